/*
 * Spins a stocked wheel to the QTE, captures the frame and measures line marks on the slots in
 * each simulated colour vision. Outline samples a slot's two straight edges and Stripes scans arcs
 * through its inside; both project slot-space points through Screen and compare luminance with the
 * same Dark limit. The pass with colour-safe marks is asserted, while the pass without them only
 * adds its figures to the report for comparison.
 */
using System.Numerics;
using StbImageSharp;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Window.Tests.Wheel;

/// <summary>
/// The QTE frame as players with deuteranopia and protanopia see it (simulated from the captured
/// frame): with colour-safe marks the highlighted slot, the miss slots and the plain slots still
/// differ by shape, which the frame shows by lightness alone, whatever the hues turned into.
/// WHEELSTALL_SHOTS keeps the frame and its simulated views.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ColourSafeMarksWindowTests(SharedWindow window)
{
    /// <summary>
    /// Luminance below this counts as part of a dark mark; raising it makes both measures find
    /// more, so the limits asserted in the test depend on it.
    /// </summary>
    private const float Dark = 0.06f;

    [WindowFact]
    public void InTheSimulatedViewsTheHighlightIsOutlinedTheMissSlotsAreStripedAndPlainSlotsAreNeither()
    {
        var seen = new List<string>();
        foreach (var marks in new[] { true, false })
        {
            // Each pass gets its own session, and the marks option is written to its settings
            // before the first frame runs.
            using var session = new WindowSession(window, BuildScene, 1280, 720);
            (PlayerOptions.Off with { ColourSafeMarks = marks }).Write(session.Context.Settings);
            DataAssetKinds.Register(session.Context.Resources);
            WheelWorldBuilder.RegisterTemplate(session.Context.Resources);
            session.Run(2);
            var bootstrap = session.Context.Scenes.FindComponent<PrizeWheelPrototypeBootstrap>()!;
            StartSeededSpin(bootstrap);
            Assert.True(session.RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting, 600), "the spin never ended");
            var frame = session.Capture(ShotFile.Named(marks ? "qte-colour-safe.png" : "qte-plain.png"));

            var highlight = bootstrap.Model!.Round.HighlightSlotIndex;
            // The highlighted slot and its two neighbours are left out, because a neighbour shares
            // an edge with the highlight and would pick up its outline.
            var slots = Enumerable.Range(0, PrizeWheelPrototypeModel.SlotCount).Where(i => Distance(i, highlight) >= 2).ToArray();
            var misses = slots.Where(bootstrap.Stall.IsRuntimeMissSlot).ToArray();
            var plain = slots.Where(i => !bootstrap.Stall.IsRuntimeMissSlot(i)).ToArray();
            Assert.NotEmpty(misses);
            Assert.NotEmpty(plain);

            foreach (var kind in ColourVisionSimulation.Kinds)
            {
                var view = ColourVisionSimulation.Simulate(frame, kind);
                if (marks && Environment.GetEnvironmentVariable("WHEELSTALL_SHOTS") is { Length: > 0 })
                {
                    PngFile.Write(ShotFile.Named($"qte-colour-safe-{kind}.png"), view);
                }

                var camera = Camera.Main(session.Context)!;
                // Nodes are collected in slot order, so a slot index from the model also indexes
                // this array.
                var slotNodes = Enumerable.Range(0, PrizeWheelPrototypeModel.SlotCount)
                    .Select(i => session.Context.Scenes.ActiveScene.FindDeep("Prototype_Slot_" + i)!.Transform).ToArray();
                var outlined = Outline(view, camera, slotNodes[highlight]);
                // Each group is judged by its worst member: the fewest stripes on a miss slot, and
                // the most stripes or outline where there should be few. One failing slot
                // therefore fails the test.
                var missStripes = misses.Min(i => Stripes(view, camera, slotNodes[i]));
                var missOutline = misses.Max(i => Outline(view, camera, slotNodes[i]));
                var plainStripes = plain.Max(i => Stripes(view, camera, slotNodes[i]));
                var plainOutline = plain.Max(i => Outline(view, camera, slotNodes[i]));
                seen.Add($"marks {marks}, {kind}: highlight outline {outlined:0.00}; miss stripes {missStripes}, outline {missOutline:0.00}; plain stripes {plainStripes}, outline {plainOutline:0.00}");
                // Without marks the figures are recorded but nothing is required of them.
                if (!marks)
                {
                    continue;
                }

                Assert.True(outlined >= 0.5f, seen[^1]);
                // The gap between 0.35 here and 0.5 for the highlight keeps the two readings
                // clearly apart rather than merely different.
                Assert.True(missOutline <= 0.35f && plainOutline <= 0.35f, seen[^1]);
                // Six runs over three arcs means two stripes per arc on average, on even the least
                // striped miss slot.
                Assert.True(missStripes >= 6, seen[^1]);
                // Integer division rounds down, so with 7 miss runs a plain slot may have at most
                // 3.
                Assert.True(plainStripes <= missStripes / 2, seen[^1]);
            }
        }

        // Reached only when every assertion has held; a failing run reports its measures through
        // the assertion message instead.
        File.WriteAllLines(ShotFile.Named("colour-safe-measures.txt"), seen);
    }

    // Share of points along both straight edges of the slot that lie on a dark line.
    private static float Outline(ImageResult view, Camera camera, Transform slot)
    {
        // The slot's centre line is angle 0, so its straight edges lie half a span to either side.
        var half = WheelWorldBuilder.SlotSpanDegrees * 0.5f;
        var dark = 0;
        var total = 0;
        foreach (var angle in new[] { -half, half })
        {
            // Float steps add up with small errors, so the last radius may or may not be reached;
            // counting the points in total keeps the share correct either way.
            for (var r = 1.0f; r <= 2.4f; r += 0.1f)
            {
                total++;
                var (x, y) = Screen(camera, slot, angle, r);
                // Searching 3 pixels around the point finds the line even when rounding or the
                // line's own offset puts it slightly beside the computed edge.
                if (MinAround(view, x, y, 3) < Dark)
                {
                    dark++;
                }
            }
        }

        return dark / (float)total;
    }

    // Dark runs crossed by arcs through the slot's inside, well clear of its edges.
    private static int Stripes(ImageResult view, Camera camera, Transform slot)
    {
        var runs = 0;
        foreach (var r in new[] { 1.5f, 1.9f, 2.3f })
        {
            // Starting each arc outside a run means an arc that begins on a dark line counts it,
            // and runs never join across arcs.
            var inDark = false;
            for (var angle = -18f; angle <= 18f; angle += 0.5f)
            {
                var (x, y) = Screen(camera, slot, angle, r);
                var dark = ColourVisionSimulation.Luminance(view, x, y) < Dark;
                // Only the step from light to dark counts, so a wide stripe is one run: light,
                // dark, dark, light, dark gives 2.
                runs += dark && !inDark ? 1 : 0;
                inDark = dark;
            }
        }

        return runs;
    }

    /// <summary>
    /// Scans a square of side 2 × radius + 1, which is 49 pixels for radius 3, and returns the
    /// darkest luminance in it.
    /// </summary>
    private static float MinAround(ImageResult view, int x, int y, int radius)
    {
        var min = 1f;
        for (var dx = -radius; dx <= radius; dx++)
        {
            for (var dy = -radius; dy <= radius; dy++)
            {
                min = MathF.Min(min, ColourVisionSimulation.Luminance(view, x + dx, y + dy));
            }
        }

        return min;
    }

    // Slot space: the sector points up its y axis, angles clockwise in degrees.
    private static (int X, int Y) Screen(Camera camera, Transform slot, float angleDegrees, float radius)
    {
        var a = angleDegrees * MathF.PI / 180f;
        // Sine goes to x and cosine to y, so angle 0 gives (0, radius) and 90 degrees gives
        // (radius, 0).
        var world = slot.TransformPoint(new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0f));
        var screen = camera.WorldToScreenPoint(world);
        return ((int)MathF.Round(screen.X), (int)MathF.Round(screen.Y));
    }

    /// <summary>
    /// Slots form a ring, so the shorter way round counts: the first and last slots are 1 apart,
    /// not SlotCount − 1.
    /// </summary>
    private static int Distance(int a, int b)
    {
        var d = Math.Abs(a - b) % PrizeWheelPrototypeModel.SlotCount;
        return Math.Min(d, PrizeWheelPrototypeModel.SlotCount - d);
    }

    private static void BuildScene(Scene scene)
    {
        scene.CreateObject(nameof(MainAudioManager)).AddComponent<MainAudioManager>();
        GamePlayScene.Build(scene);
    }

    /// <summary>
    /// The steps must run in this order, with the wheel filled and placement completed before the
    /// spin; asserting each result stops the test at the step that refused.
    /// </summary>
    private static void StartSeededSpin(PrizeWheelPrototypeBootstrap bootstrap)
    {
        Assert.True(bootstrap.BeginPrizePlacement());
        Assert.True(bootstrap.AutoAssembleFullWheel());
        Assert.True(bootstrap.CompletePrizePlacement());
        var npc = bootstrap.Model!.Npcs.First(PrizeWheelPrototypeModel.IsNormalNpc);
        Assert.True(bootstrap.StartAutoSpinFromDialogButton(npc));
    }
}
