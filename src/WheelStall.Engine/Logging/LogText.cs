using System.Text;

namespace WheelStall.Engine.Logging;

/// <summary>
/// Text from damaged files and C-style decoders made fit for a log line: such text can hold
/// NUL bytes or other control characters, which say nothing and garble the line.
/// </summary>
public static class LogText
{
    /// <summary>The text with each control character written as \uXXXX.</summary>
    public static string Printable(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            builder.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
        }

        return builder.ToString();
    }

    /// <summary>The exception's message without its control characters; <paramref name="whenUnprintable"/> when nothing else is left.</summary>
    public static string Reason(Exception exception, string whenUnprintable)
    {
        var builder = new StringBuilder(exception.Message.Length);
        foreach (var c in exception.Message)
        {
            if (!char.IsControl(c))
            {
                builder.Append(c);
            }
        }

        var reason = builder.ToString().Trim();
        return reason.Length == 0 ? whenUnprintable : reason;
    }
}
