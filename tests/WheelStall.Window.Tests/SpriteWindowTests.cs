/*
 * Draws small known scenes in the shared window and checks chosen pixels of the captured frames.
 * The scenes use the TestArt camera, whose scale of 36 px per unit around (320, 180) turns world
 * positions into the pixel numbers used here. The tests cover placement and sorting, clipping, and
 * the renewed upload of a changed texture.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class SpriteWindowTests(SharedWindow window)
{
    /// <summary>
    /// These repeat the bytes given to the sprites and the camera background below; change both
    /// together.
    /// </summary>
    private static readonly (byte, byte, byte) Red = (230, 30, 30);
    private static readonly (byte, byte, byte) Blue = (30, 60, 230);
    private static readonly (byte, byte, byte) Green = (30, 200, 60);
    private static readonly (byte, byte, byte) Yellow = (255, 235, 4);
    private static readonly (byte, byte, byte) Background = (26, 51, 77);

    [WindowFact]
    public void SpritesAppearWhereTheCameraPutsThemWithYUpAndSortingOrderOnTop()
    {
        using var session = new WindowSession(window, scene =>
        {
            TestArt.AddCamera(scene);

            // 36 px per unit, screen centre (320, 180): (-4, 2) lands at (176, 252) from the bottom-left.
            TestArt.AddSprite(scene, "Red", TestArt.Square("red", 230, 30, 30), new Vector3(-4f, 2f, 0f), sortingOrder: 0);
            TestArt.AddSprite(scene, "Blue", TestArt.Square("blue", 30, 60, 230), new Vector3(-3.5f, 2f, 0f), sortingOrder: 1);
            var green = TestArt.AddSprite(scene, "Green", TestArt.Square("green", 30, 200, 60), new Vector3(4f, -2f, 0f));
            green.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            green.Transform.LocalEulerZ = 45f;
        });
        session.Run(3);
        var image = session.Capture();

        // Red spans x 158 to 194 and blue 176 to 212, so only red covers 165.
        Pixels.AssertColor(image, 165, 252, Red);
        // Both squares cover x = 190, so blue here shows that the higher sorting order is drawn on
        // top.
        Pixels.AssertColor(image, 190, 252, Blue);
        // The squares reach 18 px from their centre, so 30 px below it is already background.
        Pixels.AssertColor(image, 176, 252 - 30, Background);
        Pixels.AssertColor(image, 464, 108, Green);

        // A 2-unit square turned 45° reaches about 51 px from its centre along the axes, not at its old corners.
        Pixels.AssertColor(image, 464 + 45, 108, Green);
        // Unturned, the square would reach 36 px each way and cover this point. Turned, it covers
        // only points whose two offsets sum to about 51 px, and 33 + 33 = 66.
        Pixels.AssertColor(image, 464 + 33, 108 + 33, Background);
        Pixels.AssertColor(image, 20, 340, Background);
    }

    [WindowFact]
    public void AClippedQuadIsCutAtItsScissorRectangle()
    {
        using var session = new WindowSession(window, scene =>
        {
            TestArt.AddCamera(scene);
            var quad = scene.CreateObject("Masked").AddComponent<ClippedOverlayQuad>();
            quad.Min = new Vector2(400f, 250f);
            quad.Max = new Vector2(600f, 350f);
            // Position, then size: only x 400 to 500 of the quad stays visible. The sample at x =
            // 550 is inside the quad but outside the clip.
            quad.Clip = new Vector4(400f, 250f, 100f, 100f);
        });
        session.Run(2);
        var image = session.Capture();

        Pixels.AssertColor(image, 450, 300, Yellow);
        Pixels.AssertColor(image, 550, 300, Background);
        Pixels.AssertColor(image, 450, 240, Background);
    }

    [WindowFact]
    public void ATextureIsUploadedAgainWhenItsPixelsChange()
    {
        Sprite? sprite = null;
        using var session = new WindowSession(window, scene =>
        {
            TestArt.AddCamera(scene);
            sprite = TestArt.Square("changing", 230, 30, 30);
            TestArt.AddSprite(scene, "Changing", sprite, Vector3.Zero);
        });
        session.Run(2);
        // This capture makes the texture get drawn with its first colour, so the later one can
        // show that new pixels replaced it.
        Pixels.AssertColor(session.Capture("before.png"), 320, 180, Red);

        var pixels = sprite!.Texture.Pixels;
        // Steps over whole RGBA pixels and leaves alpha as it was.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2]) = (30, 200, 60);
        }

        // The array is edited in place, so the texture has to be told that its pixels are
        // different.
        sprite.Texture.MarkChanged();
        Pixels.AssertColor(session.Capture("after.png"), 320, 180, Green);
    }
}
