using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Ui;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// The shapes of colour-safe marks, each built hidden as a <see cref="ColourSafeMarks.MarkName"/>
/// node under the object whose state it carries: a dark-and-white outline round the highlighted
/// slot, dark diagonal stripes across a miss slot, and the reaction's word under its face.
/// </summary>
public static class ColourSafeMarksBuilder
{
    private const float StripeSpacing = 0.34f;
    private const float StripeWidth = 0.08f;
    private const float StripeMargin = 0.08f;
    private static readonly Vector2 StripeDirection = Vector2.Normalize(new Vector2(1f, 1.6f));
    private static readonly Color OutlineDark = StallPalette.MarkOutline;
    private static readonly Color StripeDark = StallPalette.MarkStripe;

    /// <summary>An outline along <paramref name="path"/> (the slot's sector, closed) under the glow node.</summary>
    public static void SlotOutline(SceneObject glow, Vector2[] path, int sortingOrder)
    {
        var mark = glow.CreateChild(ColourSafeMarks.MarkName);
        var closed = new Vector3[path.Length + 1];
        for (var i = 0; i <= path.Length; i++)
        {
            var p = path[i % path.Length];
            closed[i] = new Vector3(p.X, p.Y, 0f);
        }

        AddLine(mark.CreateChild("描边_深"), closed, 0.16f, OutlineDark, sortingOrder);
        AddLine(mark.CreateChild("描边_浅"), closed, 0.06f, Color.White, sortingOrder);
        mark.SetActive(false);
    }

    /// <summary>Parallel stripes across the sector between the radii and within the half span, under the miss marker.</summary>
    public static void MissStripes(SceneObject miss, float innerRadius, float outerRadius, float halfSpanDegrees, int sortingOrder)
    {
        var mark = miss.CreateChild(ColourSafeMarks.MarkName);
        var normal = new Vector2(-StripeDirection.Y, StripeDirection.X);
        var halfSpan = (halfSpanDegrees * MathF.PI / 180f) - 0.06f;
        var stripe = 0;
        for (var offset = -outerRadius; offset <= outerRadius; offset += StripeSpacing)
        {
            if (InsideRun(normal * offset, innerRadius + StripeMargin, outerRadius - StripeMargin, halfSpan) is not { } run)
            {
                continue;
            }

            AddLine(mark.CreateChild("条纹_" + stripe++), [new Vector3(run.Start, 0f), new Vector3(run.End, 0f)], StripeWidth, StripeDark, sortingOrder);
        }

        mark.SetActive(false);
    }

    /// <summary>The reaction's word on a small dark plate at the bottom of its face.</summary>
    public static void ReactionWord(SceneObject reaction, ResourceLoader resources, string word)
    {
        var mark = Rect(reaction, ColourSafeMarks.MarkName, BottomCenter, Center, new Vector2(0f, -14f), new Vector2(112f, 42f));
        Image(mark, resources.Load<Sprite>(ResourcePaths.UiPanelDark), Color.White, ImageType.Sliced);
        var label = Label(Stretched(mark, "标记文字"), word, 28f, TextAnchor.MiddleCenter, MenuWidgetBuilder.Ink, FontStyle.Bold);
        label.WordWrap = false;
        mark.SetActive(false);
    }

    // The longest run of the stripe through origin + t × direction that lies inside the sector.
    private static (Vector2 Start, Vector2 End)? InsideRun(Vector2 origin, float inner, float outer, float halfSpan)
    {
        const float Step = 0.01f;
        (Vector2, Vector2)? best = null;
        var bestLength = 0f;
        Vector2? runStart = null;
        var previous = Vector2.Zero;
        for (var t = -outer * 2f; t <= outer * 2f; t += Step)
        {
            var p = origin + (StripeDirection * t);
            var r = p.Length();
            var inside = r >= inner && r <= outer && MathF.Abs(MathF.Atan2(p.X, p.Y)) <= halfSpan;
            if (inside)
            {
                runStart ??= p;
                previous = p;
            }
            else if (runStart is { } start)
            {
                var length = (previous - start).Length();
                if (length > bestLength)
                {
                    bestLength = length;
                    best = (start, previous);
                }

                runStart = null;
            }
        }

        return bestLength > StripeSpacing ? best : null;
    }

    private static void AddLine(SceneObject node, Vector3[] points, float width, Color color, int sortingOrder)
    {
        var line = node.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Width = width;
        line.Color = color;
        line.SortingOrder = sortingOrder;
        line.SetPositions(points);
    }
}
