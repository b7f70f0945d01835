using WheelStall.Engine.Core;
using WheelStall.Engine.Resources;

namespace WheelStall.Engine.Ui.Text;

/// <summary>
/// The fonts of one context: the default regular and bold faces (loaded on first use from
/// <see cref="RegularPath"/> and <see cref="BoldPath"/>) and one <see cref="Font"/> per font file.
/// A missing or refused default is logged once and the other face stands in for it; with
/// neither, labels draw no text instead of failing and a notice says so once, in the dot font.
/// </summary>
public sealed class FontLibrary
{
    public const string RegularPath = "Fonts/GameFont-Regular";
    public const string BoldPath = "Fonts/GameFont-Bold";
    public const string NoFontNotice = "找不到可用的字体，文字无法显示";
    public const string NoFontFallbackNotice = "FONT MISSING OR DAMAGED - TEXT CANNOT BE SHOWN";

    private readonly EngineContext _context;
    private readonly Dictionary<FontFile, Font?> _fonts = new(ReferenceEqualityComparer.Instance);
    private Font? _regular;
    private Font? _bold;
    private bool _regularLoaded;
    private bool _boldLoaded;
    private bool _noFontTold;

    internal FontLibrary(EngineContext context) => _context = context;

    /// <summary>The regular default face; null when none could be loaded.</summary>
    public Font? Regular
    {
        get
        {
            if (!_regularLoaded)
            {
                _regularLoaded = true;
                _regular = LoadPath(RegularPath, required: true);
            }

            return _regular;
        }
    }

    /// <summary>The bold default face; null when the game ships none (bold is then thickened from the regular face).</summary>
    public Font? Bold
    {
        get
        {
            if (!_boldLoaded)
            {
                _boldLoaded = true;
                _bold = LoadPath(BoldPath, required: false);
            }

            return _bold;
        }
    }

    /// <summary>The default face of a style, else the other default face; null (told once on screen) when there is neither.</summary>
    public Font? For(FontStyle style)
    {
        var font = style == FontStyle.Bold ? Bold ?? Regular : Regular ?? Bold;
        if (font is null && _regularLoaded && _boldLoaded && !_noFontTold)
        {
            _noFontTold = true;
            _context.Notices.Tell(NoFontNotice, NoFontFallbackNotice);
        }

        return font;
    }

    /// <summary>Replaces the default faces (tests, or a game that keeps its font elsewhere).</summary>
    public void SetDefaults(Font? regular, Font? bold = null)
    {
        _regular = regular;
        _bold = bold;
        _regularLoaded = true;
        _boldLoaded = true;
    }

    /// <summary>The face of a font file, read once; null (logged once) when the bytes are not a font.</summary>
    public Font? FromFile(FontFile? file)
    {
        if (file is null)
        {
            return null;
        }

        if (_fonts.TryGetValue(file, out var known))
        {
            return known;
        }

        var font = Font.Load(file, out var error);
        if (error is not null)
        {
            _context.Log.Error($"Font {error} It is refused; the other face stands in where there is one.");
        }

        _fonts[file] = font;
        return font;
    }

    private Font? LoadPath(string path, bool required)
    {
        var file = _context.Resources.Load<FontFile>(path);
        if (file is null)
        {
            if (required)
            {
                _context.Log.Error($"Font '{path}' is missing; the other face stands in where there is one.");
            }

            return null;
        }

        return FromFile(file);
    }
}
