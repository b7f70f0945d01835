using System.Numerics;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Window.Tests.Wheel;

/// <summary>
/// The gameplay scene in a real window, stocked and spun straight through the bootstrap's own
/// operations (quicker than walking a customer up to the counter, which the screen tests do): the glow shows on the highlighted slot during the spin,
/// and the glove stands over the hit slot during the QTE. Set WHEELSTALL_SHOTS to a folder to keep
/// the captured frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WheelSceneWindowTests(SharedWindow window)
{
    [WindowFact]
    public void TheGlowLightsTheHighlightedSlotDuringASpinAndTheGloveStandsOverTheHitSlotInTheQte()
    {
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            using var session = new WindowSession(window, BuildScene, width, height);
            DataAssetKinds.Register(session.Context.Resources);
            WheelWorldBuilder.RegisterTemplate(session.Context.Resources);
            session.Run(2);
            var bootstrap = session.Context.Scenes.FindComponent<PrizeWheelPrototypeBootstrap>()!;
            var camera = Camera.Main(session.Context)!;
            var idle = session.Capture($"wheel-idle-{width}x{height}.png");

            StartSeededSpin(bootstrap);
            session.Run(10);
            var spin = session.Capture(ShotFile.Named($"wheel-spin-{width}x{height}.png"));
            Assert.Equal(PrizeWheelPrototypePhase.Spinning, bootstrap.Stall.CurrentPhase);
            var lit = ScreenPoint(camera, bootstrap.Slots.GetSlotWorldPosition(bootstrap.Model!.Round.HighlightSlotIndex));
            Assert.NotEqual(Pixels.At(idle, lit.X, lit.Y), Pixels.At(spin, lit.X, lit.Y));

            for (var frames = 0; bootstrap.Stall.CurrentPhase != PrizeWheelPrototypePhase.QteAdjusting; frames++)
            {
                Assert.True(frames < 600, "the spin never ended");
                session.Run(1);
            }

            var qte = session.Capture(ShotFile.Named($"wheel-qte-{width}x{height}.png"));
            Assert.Equal(PrizeWheelPrototypePhase.QteAdjusting, bootstrap.Stall.CurrentPhase);

            // The red glove's fist sits just above its fingertip, which points down at the prize on the hit slot.
            var fingertip = bootstrap.Slots.GetSlotWorldPosition(bootstrap.Stall.HitSlotIndex) + WheelWorldBuilder.GloveFingertipOffset;
            var fist = ScreenPoint(camera, fingertip + new Vector3(0f, 1.05f, 0f));
            var (r, g, b) = Pixels.At(qte, fist.X, fist.Y);
            Assert.True(r > 170 && g < 120 && b < 120, $"no red glove at {fist}: {(r, g, b)}");
        }
    }

    private static void BuildScene(Scene scene)
    {
        scene.CreateObject(nameof(MainAudioManager)).AddComponent<MainAudioManager>();
        GamePlayScene.Build(scene);
    }

    // Stocks the wheel from the owned goods and lets the first normal customer spin.
    private static void StartSeededSpin(PrizeWheelPrototypeBootstrap bootstrap)
    {
        Assert.True(bootstrap.BeginPrizePlacement());
        Assert.True(bootstrap.AutoAssembleFullWheel());
        Assert.True(bootstrap.CompletePrizePlacement());
        var npc = bootstrap.Model!.Npcs.First(PrizeWheelPrototypeModel.IsNormalNpc);
        Assert.True(bootstrap.StartAutoSpinFromDialogButton(npc));
    }

    private static (int X, int Y) ScreenPoint(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return ((int)MathF.Round(screen.X), (int)MathF.Round(screen.Y));
    }
}
