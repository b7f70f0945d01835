/*
 * Checks when a texture holds its pixels in memory and when it holds a GPU handle, by running real
 * frames in a window session. Each test builds its scene in a callback that loads sprites through
 * the scene's resources and stores one in a local, so the texture can still be examined after the
 * scene has run or been left. Memory state is read from HasPixelsInMemory and BackendHandle, while
 * drawing is judged by comparing pixels of captured frames. The session must run frames between
 * opening a scene and asserting on it.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Window.Tests;

/// <summary>Loaded textures live on the GPU only, a scene change lets go of the previous scene's, and a new scene's go up before its first frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextureMemoryWindowTests(SharedWindow window)
{
    private const string HubPath = "Sprites/Wheel/hub";

    [WindowFact]
    public void ADrawnSpriteDropsItsPixelsAndThePreviousScenesTexturesComeBackWhenDrawnAgain()
    {
        Sprite? hub = null;
        using var session = new WindowSession(window, scene =>
        {
            TestArt.AddCamera(scene);
            hub = scene.Context.Resources.Load<Sprite>(HubPath);
            var renderer = scene.CreateObject("Hub").AddComponent<SpriteRenderer>();
            renderer.Sprite = hub;
            renderer.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        });
        session.Context.Scenes.Register("Empty", TestArt.AddCameraOnly);
        session.Run(2);
        var first = session.Capture("first.png");
        Assert.NotNull(hub);
        Assert.False(hub.Texture.HasPixelsInMemory, "the CPU copy is dropped once uploaded");

        session.Context.Scenes.Open("Empty");
        session.Run(6);
        // The sprite is still referenced here, so the missing handle shows that leaving the scene
        // released the GPU side even though the object lives on. This has to be read before the
        // first scene is opened again.
        Assert.Null(hub.Texture.BackendHandle);

        session.Context.Scenes.Open("Window test");
        session.Run(2);
        var again = session.Capture("again.png");
        Assert.Equal(Pixels.At(first, 320, 180), Pixels.At(again, 320, 180));
        // Guards the comparison above: if nothing had been drawn, both captures would match as
        // plain background, but then these two points of the first frame would be equal too.
        Assert.NotEqual(Pixels.At(first, 320, 180), Pixels.At(first, 5, 5));
    }

    [WindowFact]
    public void WhatANewSceneAskedForWhileBuiltIsOnTheGpuBeforeItsFirstFrameAndWhatItAsksForLaterWhenFirstDrawn()
    {
        Sprite? askedAtBuild = null;
        using var session = new WindowSession(window, scene =>
        {
            TestArt.AddCamera(scene);
            // Held for later, not drawn yet: a part switched on in play.
            askedAtBuild = scene.Context.Resources.Load<Sprite>(HubPath);
        });
        // A single frame, and no renderer uses the sprite, so its handle cannot come from being
        // drawn.
        session.Run(1);
        Assert.NotNull(askedAtBuild!.Texture.BackendHandle);
        Assert.False(askedAtBuild.Texture.HasPixelsInMemory, "the CPU copy is dropped once uploaded");

        var askedInPlay = session.Context.Resources.Load<Sprite>("Sprites/Wheel/rim")!;
        session.Run(2);
        // Loaded after the scene was running and given to no renderer, so two more frames must
        // leave it without a handle.
        Assert.Null(askedInPlay.Texture.BackendHandle);
    }

    [WindowFact]
    public void ASpriteUploadedStraightFromItsFileDrawsExactlyLikeItsDecodedPixels()
    {
        Sprite? fromFile = null;
        using var session = new WindowSession(window, scene =>
        {
            TestArt.AddCamera(scene);
            fromFile = scene.Context.Resources.Load<Sprite>(HubPath);
            TestArt.AddSprite(scene, "Hub", fromFile!, Vector3.Zero).Transform.LocalScale = new Vector3(4f, 4f, 1f);
        });
        session.Context.Scenes.Register("Decoded", scene =>
        {
            TestArt.AddCamera(scene);
            var file = fromFile!.Texture;
            // The pixel array is cloned so that the new texture shares no buffer with the loaded
            // one. Pivot, border, outlines and pixels per unit are carried over, which leaves the
            // source of the pixels as the difference between the two scenes.
            var decoded = new Sprite("decoded hub", new Texture("decoded hub", file.Width, file.Height, (byte[])file.Pixels.Clone()), fromFile.PixelsPerUnit, fromFile.PivotNormalized, fromFile.Border, fromFile.Outlines);
            TestArt.AddSprite(scene, "Hub", decoded, Vector3.Zero).Transform.LocalScale = new Vector3(4f, 4f, 1f);
        });
        session.Run(2);
        // Asserted before the Decoded scene is opened, because building that scene reads the same
        // texture's Pixels.
        Assert.False(fromFile!.Texture.HasPixelsInMemory, "the file was decoded for the upload alone");
        var uploaded = session.Capture("from-file.png");

        session.Context.Scenes.Open("Decoded");
        session.Run(2);

        // Compares the full image data, so one differing channel in one pixel fails the test.
        Assert.Equal(uploaded.Data, session.Capture("decoded.png").Data);
    }
}
