using WheelStall.Engine.Core;
using WheelStall.Engine.Storage;
using WheelStall.Engine.Ui;

namespace WheelStall.Services;

/// <summary>
/// The options for players who need them: text size, calmer motion, captions and colour-safe
/// marks. Kept in the settings store beside the volumes under keys of their own (progress keys are
/// never touched) and read where they are drawn, so a change shows at once. Everything off is the
/// game as it has always looked.
/// </summary>
public readonly record struct PlayerOptions(int TextSizePercent, bool CalmMotion, bool Captions, bool ColourSafeMarks)
{
    public const string TextSizeKey = "WheelStall.Options.TextSizePercent";
    public const string CalmMotionKey = "WheelStall.Options.CalmMotion";
    public const string CaptionsKey = "WheelStall.Options.Captions";
    public const string ColourSafeMarksKey = "WheelStall.Options.ColourSafeMarks";

    public const int NormalTextSizePercent = 100;

    /// <summary>The text sizes offered, smallest first.</summary>
    public static IReadOnlyList<int> TextSizePercents { get; } = [NormalTextSizePercent, 125, 150];

    public static PlayerOptions Off => new(NormalTextSizePercent, false, false, false);

    /// <summary>How much larger than authored every label is drawn.</summary>
    public float TextScale => TextSizePercent / (float)NormalTextSizePercent;

    /// <summary>The stored options; a size that is not one of the offered ones (a hand-edited file) reads as normal.</summary>
    public static PlayerOptions Read(ISettingsStore store)
    {
        var size = store.GetInt(TextSizeKey, NormalTextSizePercent);
        return new PlayerOptions(
            TextSizePercents.Contains(size) ? size : NormalTextSizePercent,
            store.GetInt(CalmMotionKey) != 0,
            store.GetInt(CaptionsKey) != 0,
            store.GetInt(ColourSafeMarksKey) != 0);
    }

    /// <summary>Puts in force what is not read where it is drawn: the text size of every label.</summary>
    public void ApplyTo(EngineContext context) => UiSystem.Install(context).TextScale = TextScale;

    /// <summary>Stores the options; the store writes them out at its next flush.</summary>
    public void Write(ISettingsStore store)
    {
        store.SetInt(TextSizeKey, TextSizePercent);
        store.SetInt(CalmMotionKey, CalmMotion ? 1 : 0);
        store.SetInt(CaptionsKey, Captions ? 1 : 0);
        store.SetInt(ColourSafeMarksKey, ColourSafeMarks ? 1 : 0);
    }
}
