using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Raylib;
using WheelStall.Engine.Rendering;

namespace WheelStall.Window.Tests;

/// <summary>A picture with wide transparent margins goes up as its opaque box and still draws exactly like the whole picture.</summary>
[Collection(WindowCollection.Name)]
public sealed class BoxedTextureWindowTests(SharedWindow window)
{
    private const string PortraitPath = "Sprites/Customers/doudou";

    [WindowFact]
    public void APortraitUploadedAsItsOpaqueBoxDrawsLikeTheWholePictureScaledTurnedAndMirrored()
    {
        Sprite? boxed = null;
        Sprite? whole = null;
        void Build(Scene scene, Func<Sprite> sprite)
        {
            TestArt.AddCamera(scene);
            // Larger and smaller than the picture, turned, mirrored, and partly off screen.
            Place(scene, sprite(), new Vector3(-6.5f, -4.8f, 0f), 0.58f, 0f, flipX: false);
            Place(scene, sprite(), new Vector3(-2.5f, -4.5f, 0f), 1.37f, 17f, flipX: true);
            Place(scene, sprite(), new Vector3(3.5f, -3.2f, 0f), 0.91f, -33f, flipX: false);
            Place(scene, sprite(), new Vector3(7.5f, -6f, 0f), 2.2f, 0f, flipX: true);
        }

        using var session = new WindowSession(window, scene => Build(scene, () => boxed ??= scene.Context.Resources.Load<Sprite>(PortraitPath)!));
        session.Context.Scenes.Register("Whole", scene => Build(scene, () => whole!));
        session.Run(2);
        var fromBox = session.Capture("boxed.png");
        var (boxWidth, boxHeight) = RaylibPresenter.GpuSize(boxed!.Texture);
        Assert.True(boxWidth * boxHeight < boxed.Texture.Width * boxed.Texture.Height * 3 / 4, $"only the opaque box goes up, not {boxWidth}x{boxHeight}");

        // The same pixels, with a speck in each corner so the whole picture has to go up.
        var pixels = (byte[])boxed.Texture.Pixels.Clone();
        var (w, h) = (boxed.Texture.Width, boxed.Texture.Height);
        var corners = new[] { 0, w - 1, (h - 1) * w, (h * w) - 1 };
        foreach (var corner in corners)
        {
            pixels[(corner * 4) + 3] = 1;
        }

        whole = new Sprite("whole portrait", new Texture("whole portrait", w, h, pixels), boxed.PixelsPerUnit, boxed.PivotNormalized, boxed.Border, boxed.Outlines);
        session.Context.Scenes.Open("Whole");
        session.Run(2);
        var fromWhole = session.Capture("whole.png");
        Assert.Equal((w, h), RaylibPresenter.GpuSize(whole.Texture));

        // Only the specks (an alpha of 1, a few screen pixels each) and the rounding of the mapped
        // texture coordinates may tell the two apart, by 1 in 255 at most, in a few pixels.
        var differing = 0;
        for (var i = 0; i < fromBox.Data.Length; i++)
        {
            var difference = Math.Abs(fromBox.Data[i] - fromWhole.Data[i]);
            Assert.True(difference <= 1, $"byte {i} differs by {difference}");
            differing += difference > 0 ? 1 : 0;
        }

        Assert.True(differing <= 4 * corners.Length * 3 * 4, $"{differing} bytes differ");
    }

    private static void Place(Scene scene, Sprite sprite, Vector3 position, float scale, float degrees, bool flipX)
    {
        var renderer = TestArt.AddSprite(scene, "Portrait", sprite, position);
        renderer.FlipX = flipX;
        renderer.Transform.LocalScale = new Vector3(scale, scale, 1f);
        renderer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
