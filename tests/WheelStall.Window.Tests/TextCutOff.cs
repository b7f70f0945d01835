using WheelStall.Engine.Core;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Window.Tests;

/// <summary>
/// The labels on screen whose text a player cannot read whole: cut with an ellipsis, lines left
/// out, or spilling more than a quarter line past the bottom of their rect.
/// </summary>
internal static class TextCutOff
{
    public static List<string> Find(Scene scene)
    {
        var labels = new List<Label>();
        foreach (var root in scene.RootObjects)
        {
            var found = new List<Label>();
            root.GetComponentsInChildren(found);
            labels.AddRange(found);
        }

        var cut = new List<string>();
        foreach (var label in labels)
        {
            if (!label.Object.ActiveInHierarchy || !label.Enabled || label.Text.Length == 0)
            {
                continue;
            }

            var layout = label.Layout;
            var shown = 0;
            var ellipsis = false;
            foreach (var line in layout.Lines)
            {
                shown += Visible(label.Text.AsSpan(line.Start, line.Length));
                ellipsis |= line.Ellipsis;
            }

            var spill = layout.Height - label.RectTransform.Rect.Height;
            if (ellipsis || shown < Visible(label.Text) || spill > layout.LineHeight * 0.25f)
            {
                cut.Add($"{label.Object.Parent?.Name}/{label.Object.Name} \"{label.Text}\" (ellipsis {ellipsis}, {shown} of {Visible(label.Text)} characters, {spill:0} units past its rect)");
            }
        }

        return cut;
    }

    private static int Visible(ReadOnlySpan<char> text)
    {
        var count = 0;
        foreach (var c in text)
        {
            count += char.IsWhiteSpace(c) ? 0 : 1;
        }

        return count;
    }
}
