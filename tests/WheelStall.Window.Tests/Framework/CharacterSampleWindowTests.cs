/*
 * Runs the character sample in a window session and checks it by reading single pixels from
 * captured frames. World points near the player are projected through the main camera to find the
 * pixels to read, so the checks follow the player wherever he stands. One session goes through
 * three stages in order, standing, walking and bullet time, and each stage builds on the state the
 * last one left.
 */
using System.Numerics;
using StbImageSharp;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Framework.Player;
using WheelStall.Framework.Sample;
using WheelStall.Services;

namespace WheelStall.Window.Tests.Framework;

/// <summary>
/// The character sample in a real window at 1280 × 720: the hawker on the paving, the detector's
/// ray (green) and box (yellow) drawn over the world, the state panel; then walking, and walking
/// under bullet time. Set WHEELSTALL_SHOTS to a folder to keep the captured frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CharacterSampleWindowTests(SharedWindow window)
{
    private const int Width = 1280;
    private const int Height = 720;

    [WindowFact]
    public void TheSampleShowsThePlayerOnTheGroundWithThePanelAndTheDebugOverlay()
    {
        using var session = new WindowSession(window, CharacterSampleScene.Build, Width, Height);
        DataAssetKinds.Register(session.Context.Resources);
        GroundPieceBuilder.RegisterTemplate(session.Context.Resources);
        session.Run(90);
        var scene = session.Context.Scenes.ActiveScene;
        var hub = scene.FindComponent<Player_Hub>()!;
        var camera = Camera.Main(session.Context)!;
        // Read after the 90 frames, so it is where the player has come to rest; the points checked
        // below are offsets from it.
        var feet = hub.Transform.Position;

        var standing = session.Capture(ShotFile.Named("character-sample-1280x720.png"));

        AssertRedJacket(standing, camera, feet + new Vector3(0.05f, 1.6f, 0f));
        var ray = Screen(camera, feet + new Vector3(0f, -0.6f, 0f));
        var (r, g, b) = Pixels.At(standing, ray.X, ray.Y);
        Assert.True(g > 200 && r < 190 && b < 190, $"no green ray below the feet at {ray}: {(r, g, b)}");
        var boxTop = Screen(camera, feet + new Vector3(0.6f, 1.25f + 1.15f, 0f));
        Assert.True(Enumerable.Range(-2, 5).Any(dy => Pixels.At(standing, boxTop.X, boxTop.Y + dy) is var p && p.R > 200 && p.G > 160 && p.B < 140), $"no yellow box edge at {boxTop}");
        // Rows count from the bottom, so Height - 60 is row 660, near the top of the frame.
        var panel = Pixels.At(standing, 60, Height - 60);
        Assert.True(panel.B > panel.G && panel.R < 120, $"no state panel at the top left: {panel}");

        // With the keyboard component off, nothing it reads can replace the input set by hand
        // below, and the player keeps walking for all 70 frames.
        scene.FindComponent<Player_KeyboardInput>()!.Enabled = false;
        var data = hub.My_DataController!;
        data.M_Input = new PlayerInputType(true, false, 1f, 0f);
        session.Run(70);
        session.Capture(ShotFile.Named("character-sample-walking-1280x720.png"));
        Assert.Equal("Player_Move", hub.My_StateMachine!.CurrentStateName);
        Assert.True(scene.FindComponent<FootstepPuff>()!.Count > 0);

        GameManager.InstanceIn(session.Context)!.TimeScale!.TriggerBulletTime(CharacterSample.BulletTimeScale, CharacterSample.BulletTimeSeconds);
        session.Run(20);
        var slow = session.Capture(ShotFile.Named("character-sample-bullet-time-1280x720.png"));
        // The player has walked on since the first capture, so his position is read again instead
        // of reusing feet.
        AssertRedJacket(slow, camera, hub.Transform.Position + new Vector3(0.05f, 1.6f, 0f));
    }

    private static void AssertRedJacket(ImageResult image, Camera camera, Vector3 chest)
    {
        var at = Screen(camera, chest);
        var (r, g, b) = Pixels.At(image, at.X, at.Y);
        // Ranges rather than an exact colour, which leaves room for shading and filtering in the
        // art.
        Assert.True(r > 170 && g < 120 && b < 120, $"no red jacket at {at}: {(r, g, b)}");
    }

    private static (int X, int Y) Screen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return ((int)MathF.Round(point.X), (int)MathF.Round(point.Y));
    }
}
