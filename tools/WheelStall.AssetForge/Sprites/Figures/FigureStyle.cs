/*
 * Turns a free-text hint into the traits a figure is painted from. FromHint lowercases the text,
 * matches it against the word tables through Mentions, and lets ReadTop and ReadHair settle
 * clothes and hair; ColourNear ties a colour to the garment it precedes. Where the text is silent,
 * fixed defaults or remainders of a hash of the id decide. Order matters for builds, hair and
 * tops, where the first match wins, while props are all collected.
 */
using System.Text.RegularExpressions;
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Figures;

/// <summary>
/// What a customer figure looks like, read from the English art hint of the customer sheet
/// (build, hair, clothes and colours, carried things); what the hint leaves open is picked
/// from the id, so every figure is stable between runs.
/// </summary>
public sealed record FigureStyle
{
    /// <summary>
    /// The initial values here and below serve only styles built directly; FromHint sets every one
    /// of these properties itself.
    /// </summary>
    public FigureBuild Build { get; init; } = FigureBuild.Adult;

    public bool Female { get; init; }

    public SKColor Skin { get; init; } = new(0xF6, 0xC9, 0xA0);

    public FigureHair Hair { get; init; } = FigureHair.Cropped;

    public SKColor HairColour { get; init; } = Palette.Black;

    public FigureTop Top { get; init; } = FigureTop.Shirt;

    public SKColor TopColour { get; init; } = Palette.Sky;

    public SKColor BottomColour { get; init; } = Palette.Night;

    public SKColor AccentColour { get; init; } = Palette.LanternRed;

    public IReadOnlySet<FigureProp> Props { get; init; } = new HashSet<FigureProp>();

    public bool Has(FigureProp prop) => Props.Contains(prop);

    /// <summary>
    /// Compared for equality with single words of the hint, so entries must be lowercase and free
    /// of spaces; their order has no effect.
    /// </summary>
    private static readonly (string Word, SKColor Colour)[] ColourWords =
    [
        ("red", Palette.LanternRed), ("pink", Palette.Pink), ("yellow", Palette.Gold), ("white", new SKColor(0xF4, 0xF1, 0xEA)),
        ("navy", new SKColor(0x2C, 0x3A, 0x6E)), ("blue", Palette.Blue), ("green", Palette.Green), ("brown", Palette.Brown),
        ("leather", new SKColor(0x8A, 0x55, 0x32)), ("silver", new SKColor(0xC8, 0xCE, 0xD8)), ("black", Palette.Black),
        ("grey", Palette.Grey), ("gray", Palette.Grey), ("teal", Palette.Teal), ("purple", Palette.Purple), ("orange", Palette.Orange), ("gold", Palette.Gold),
    ];

    /// <summary>
    /// Searched from the top, and the first word found wins: "apron over a plaid shirt" gives
    /// Plaid, as it stands before both others. Place a new entry by its priority.
    /// </summary>
    private static readonly (string Word, FigureTop Top)[] TopWords =
    [
        ("dance outfit", FigureTop.Dress), ("dress", FigureTop.Dress), ("robe", FigureTop.Robe), ("vest", FigureTop.Vest),
        ("jacket", FigureTop.Jacket), ("uniform", FigureTop.Uniform), ("suit", FigureTop.Suit), ("plaid", FigureTop.Plaid),
        ("apron", FigureTop.Apron), ("hoodie", FigureTop.Hoodie), ("tracksuit", FigureTop.Jacket), ("shirt", FigureTop.Shirt),
    ];

    /// <summary>
    /// Every match counts, so one hint can yield several props. Whole-word matching keeps
    /// "sunglasses" from also adding Glasses. Entries such as "tired" are traits rather than
    /// objects, yet travel in the same set.
    /// </summary>
    private static readonly (string Word, FigureProp Prop)[] PropWords =
    [
        ("backpack", FigureProp.Backpack), ("scarf", FigureProp.Scarf), ("sunglasses", FigureProp.Sunglasses), ("glasses", FigureProp.Glasses),
        ("birdcage", FigureProp.Birdcage), ("basket", FigureProp.Basket), ("tote", FigureProp.ToteBag), ("laptop", FigureProp.LaptopBag),
        ("fan", FigureProp.Fan), ("toddler", FigureProp.Toddler), ("flashlight", FigureProp.Flashlight), ("helmet", FigureProp.Helmet),
        ("mask", FigureProp.Mask), ("cape", FigureProp.Cape), ("beard", FigureProp.Beard), ("headdress", FigureProp.Headdress),
        ("star emblem", FigureProp.StarEmblem), ("top hat", FigureProp.TopHat), ("gold chain", FigureProp.GoldChain), ("tie", FigureProp.Tie),
        ("headband", FigureProp.Headband), ("towel", FigureProp.Towel), ("straw hat", FigureProp.StrawHat), ("peddler", FigureProp.PeddlerPack),
        ("cane", FigureProp.Cane), ("moustache", FigureProp.Moustache), ("cap", FigureProp.Cap), ("tired", FigureProp.Tired), ("delivery", FigureProp.ReflectiveStripe),
    ];

    public static FigureStyle FromHint(string id, string hint, bool female)
    {
        var text = hint.ToLowerInvariant();
        // One hash feeds several choices and must not be negative, as its remainders index arrays.
        // A hash of 10 gives skin 2 (10 % 4), brown hair unless an elder (10 % 5 is 0), Sky as
        // fallback top colour and Night for a plain bottom (even).
        var hash = ArtSheets.StableHash(id);
        // Age outranks girth: "chubby little boy" is a Child and "chubby grandpa" an Elder; Stocky
        // is left for adults.
        var build = Mentions(text, "schoolboy", "schoolgirl", "little", "child", "kid", "boy") ? FigureBuild.Child
            : Mentions(text, "grandpa", "grandma", "old", "elder", "elderly") ? FigureBuild.Elder
            : Mentions(text, "burly", "stocky", "chubby") ? FigureBuild.Stocky
            : FigureBuild.Adult;
        SKColor[] skins = [new(0xF6, 0xC9, 0xA0), new(0xEE, 0xB8, 0x8C), new(0xFA, 0xD6, 0xB4), new(0xD9, 0xA0, 0x74)];
        var props = new HashSet<FigureProp>(PropWords.Where(p => Mentions(text, p.Word)).Select(p => p.Prop));

        // Read before the style is built, because the bottom colour depends on both results.
        var (top, topColour) = ReadTop(text, hash);
        // A uniform or suit gets a darker shade of its top colour below, so it looks like one
        // outfit. Elders get pale hair whatever the hash. A scarf's colour goes before a cape's as
        // the accent, and both props are painted in it.
        return new FigureStyle
        {
            Build = build,
            Female = female,
            Skin = skins[hash % skins.Length],
            Hair = ReadHair(text, female, hash),
            HairColour = build == FigureBuild.Elder ? new SKColor(0xE8, 0xE6, 0xE2) : hash % 5 == 0 ? Palette.Brown : Palette.Black,
            Top = top,
            TopColour = topColour,
            BottomColour = top is FigureTop.Uniform or FigureTop.Suit ? Palette.Darker(topColour, 0.25f) : hash % 2 == 0 ? Palette.Night : new SKColor(0x5A, 0x6A, 0x8A),
            AccentColour = ColourNear(text, "scarf") ?? ColourNear(text, "cape") ?? Palette.LanternRed,
            Props = props,
        };
    }

    /// <summary>
    /// Words in the hint beat the sex of the figure. Without any, an even hash gives a female
    /// figure Flowing hair and an odd one a Bun, while others are Cropped.
    /// </summary>
    private static FigureHair ReadHair(string text, bool female, int hash) =>
        Mentions(text, "pigtail") ? FigureHair.Pigtails
        : Mentions(text, "ponytail") ? FigureHair.Ponytail
        : Mentions(text, "perm") ? FigureHair.Perm
        : Mentions(text, "bald") ? FigureHair.Bald
        : Mentions(text, "bun") ? FigureHair.Bun
        : female ? (hash % 2 == 0 ? FigureHair.Flowing : FigureHair.Bun)
        : FigureHair.Cropped;

    private static (FigureTop Top, SKColor Colour) ReadTop(string text, int hash)
    {
        SKColor[] fallback = [Palette.Sky, Palette.Teal, Palette.Orange, Palette.Green, Palette.Purple];
        foreach (var (word, top) in TopWords)
        {
            if (Mentions(text, word))
            {
                var defaultColour = top switch
                {
                    FigureTop.Plaid => Palette.LanternRed,
                    FigureTop.Apron => new SKColor(0x8A, 0x55, 0x32),
                    _ => fallback[hash % fallback.Length],
                };
                // A colour named before the garment beats the default: "yellow plaid shirt"
                // becomes Plaid in Gold, while "plaid shirt" stays LanternRed.
                return (top, ColourNear(text, word) ?? defaultColour);
            }
        }

        // No garment word at all still yields a shirt, coloured by the hash.
        return (FigureTop.Shirt, fallback[hash % fallback.Length]);
    }

    /// <summary>Whole-word match (plural and "-ed" forms too), so "cap" does not match "cape" nor "tie" "auntie".</summary>
    private static bool Mentions(string text, params string[] words) =>
        words.Any(word => Regex.IsMatch(text, $@"\b{Regex.Escape(word)}(s|es|ed)?\b", RegexOptions.CultureInvariant));

    /// <summary>The colour word among the three words before <paramref name="word"/>, if any.</summary>
    private static SKColor? ColourNear(string text, string word)
    {
        var at = text.IndexOf(word, StringComparison.Ordinal);
        // Null rather than a colour, so callers can chain their own fallback with ??.
        if (at < 0)
        {
            return null;
        }

        // Reversed so the word nearest the garment is tried first. In "red and white striped
        // scarf" the candidates are striped, white, and; white wins and red is out of reach.
        var before = text[..at].Split([' ', ',', '-'], StringSplitOptions.RemoveEmptyEntries).TakeLast(3).Reverse();
        foreach (var candidate in before)
        {
            foreach (var (colourWord, colour) in ColourWords)
            {
                if (candidate == colourWord)
                {
                    return colour;
                }
            }
        }

        return null;
    }
}
