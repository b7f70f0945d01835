namespace WheelStall.Engine.Ui.Text;

/// <summary>
/// Where a line may break: after spaces, and on either side of a CJK character, except before
/// closing punctuation (which must not start a line) and after opening punctuation (which must
/// not end one).
/// </summary>
internal static class LineBreaking
{
    private const string NoLineStart = "，。！？、；：”’）》」』】〕〉…—·.,!?;:)]}%";
    private const string NoLineEnd = "“‘（《「『【〔〈([{";

    public static bool IsSpace(int codepoint) => codepoint is ' ' or '\t' or 0x3000;

    public static bool CannotStartLine(int codepoint) => codepoint <= 0xFFFF && NoLineStart.Contains((char)codepoint, StringComparison.Ordinal);

    public static bool CannotEndLine(int codepoint) => codepoint <= 0xFFFF && NoLineEnd.Contains((char)codepoint, StringComparison.Ordinal);

    public static bool IsCjk(int codepoint) =>
        codepoint is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or >= 0x20000;

    /// <summary>True when a line may end between <paramref name="previous"/> and <paramref name="next"/>.</summary>
    public static bool CanBreakBetween(int previous, int next)
    {
        if (CannotStartLine(next) || CannotEndLine(previous))
        {
            return false;
        }

        return IsSpace(previous) || IsCjk(previous) || IsCjk(next) || CannotStartLine(previous);
    }
}
