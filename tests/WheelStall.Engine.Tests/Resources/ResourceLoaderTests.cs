/*
 * Exercises the resource loader against real files in a temporary folder: caching, file headers,
 * lazy pixels, refused paths, damaged files, templates and late registration. The constructor
 * writes good and broken assets, creates a headless context on that folder and attaches a log
 * sink, so tests can count warnings and errors as well as check results. Tests that need more
 * files add them through Write before asking for them. Several tests load the same path twice on
 * purpose, because the second answer must come from what the loader remembered.
 */
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;

namespace WheelStall.Engine.Tests.Resources;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EngineContext _context;
    private readonly CapturingLogSink _sink = new();

    public ResourceLoaderTests()
    {
        var root = Path.Combine(_folder.Path, "Resources");
        Write("Audio/Spin.wav", AssetFiles.Wav(2.5));
        Write("Sprites/Goods/风车.png", AssetFiles.Png(40, 20));
        // With 20 pixels per unit, the 40 × 20 image becomes 2 × 1 units. The single outline is a
        // triangle.
        Write("Sprites/Goods/风车.sprite.json", """{ "pixelsPerUnit": 20, "pivot": [0.5, 0], "outlines": [[[0, 0], [2, 0], [1, 1]]] }"""u8.ToArray());
        Write("Tombaro_Data/DataAsset_Test.json", """{ "name": "灯笼", "price": 12 }"""u8.ToArray());
        // The JSON stops before the value, so the file exists but cannot be parsed.
        Write("Tombaro_Data/DataAsset_Broken.json", """{ "name": """u8.ToArray());
        Write("Audio/Broken.wav", "RIFF but not really"u8.ToArray());
        // A valid clip beside the resource folder. The path tests aim at it, so a null there
        // cannot be put down to a missing file.
        File.WriteAllBytes(Path.Combine(_folder.Path, "Outside.wav"), AssetFiles.Wav(1));
        _context = EngineContext.CreateHeadless(resourceRoot: root);
        // The sink is attached after the context is created, so the counts cover only what is
        // logged from here on.
        _context.Log.AddSink(_sink);
        _context.Resources.RegisterJson(TestAssetJsonContext.Default.TestAsset);
    }

    [Fact]
    public void LoadingTheSamePathAndKindTwiceGivesTheSameSharedAsset()
    {
        var clip = _context.Resources.Load<AudioClip>("Audio/Spin");
        var sprite = _context.Resources.Load<Sprite>("Sprites/Goods/风车");
        var data = _context.Resources.Load<TestAsset>("Tombaro_Data/DataAsset_Test");

        Assert.Same(clip, _context.Resources.Load<AudioClip>("Audio/Spin"));
        Assert.Same(sprite, _context.Resources.Load<Sprite>("Sprites/Goods/风车"));
        Assert.Same(data, _context.Resources.Load<TestAsset>("Tombaro_Data/DataAsset_Test"));
    }

    [Fact]
    public void SpritesAskedForAreHandedOverOnceEachAndOnlyUntilTaken()
    {
        var taken = new List<Sprite>();
        var sprite = _context.Resources.Load<Sprite>("Sprites/Goods/风车")!;
        // A repeat, another kind and a missing sprite are asked for as well, and none of them may
        // add an entry to the list.
        _context.Resources.Load<Sprite>("Sprites/Goods/风车");
        _context.Resources.Load<AudioClip>("Audio/Spin");
        _context.Resources.Load<Sprite>("Sprites/Goods/none such");

        _context.Resources.TakeSpritesAskedFor(taken);
        Assert.Same(sprite, Assert.Single(taken));

        // Cleared by the test so that the next check sees only what the second take adds.
        taken.Clear();
        _context.Resources.TakeSpritesAskedFor(taken);
        Assert.Empty(taken);

        // A sprite already loaded counts again when it is asked for again.
        _context.Resources.Load<Sprite>("Sprites/Goods/风车");
        _context.Resources.TakeSpritesAskedFor(taken);
        Assert.Same(sprite, Assert.Single(taken));
    }

    [Fact]
    public void AnAssetAskedForAgainBringsTheSpritesItAskedForWhileItLoaded()
    {
        // A table whose rows hold a sprite, and a template that reads the table and one sprite of its own.
        Write("Sprites/Goods/灯笼.png", AssetFiles.Png(8, 8));
        Sprite? rowSprite = null;
        // This replaces the constructor's registration. The callback runs while a table loads, so
        // the sprite it asks for counts as asked for by that table.
        _context.Resources.RegisterJson(TestAssetJsonContext.Default.TestAsset, _ => rowSprite = _context.Resources.Load<Sprite>("Sprites/Goods/风车"));
        _context.Resources.RegisterTemplate("Templates/Stall", _ =>
        {
            // Loading the table inside the template makes a chain, so the template must also bring
            // the table's sprite, which it never asks for directly.
            _context.Resources.Load<TestAsset>("Tombaro_Data/DataAsset_Test");
            _context.Resources.Load<Sprite>("Sprites/Goods/灯笼");
        });
        var taken = new List<Sprite>();
        // Empties the shared list, takes what was asked for since the last take and returns the
        // texture names as a set, so order does not matter. The list itself keeps that last take
        // for checks on the sprites.
        HashSet<string> Taken()
        {
            taken.Clear();
            _context.Resources.TakeSpritesAskedFor(taken);
            return [.. taken.Select(s => s.Texture.Name)];
        }

        _context.Resources.Load<SceneObject>("Templates/Stall");
        Assert.Equal(["Sprites/Goods/风车", "Sprites/Goods/灯笼"], Taken());

        // Asked for again from the cache, each brings what it (and what it loaded) asked for, and nothing else.
        _context.Resources.Load<SceneObject>("Templates/Stall");
        Assert.Equal(["Sprites/Goods/风车", "Sprites/Goods/灯笼"], Taken());
        _context.Resources.Load<TestAsset>("Tombaro_Data/DataAsset_Test");
        Assert.Equal(["Sprites/Goods/风车"], Taken());
        Assert.Same(rowSprite, Assert.Single(taken));

        // A re-registered kind loads afresh and forgets what its old loads asked for.
        _context.Resources.RegisterJson(TestAssetJsonContext.Default.TestAsset);
        // The new registration has no callback, so this load asks for no sprite. A name showing up
        // here would be left over from the earlier registration.
        _context.Resources.Load<TestAsset>("Tombaro_Data/DataAsset_Test");
        Assert.Empty(Taken());
    }

    [Fact]
    public void BuiltInKindsReadTheirFilesHeaders()
    {
        var clip = _context.Resources.Load<AudioClip>("Audio/Spin")!;
        var sprite = _context.Resources.Load<Sprite>("Sprites/Goods/风车")!;
        var data = _context.Resources.Load<TestAsset>("Tombaro_Data/DataAsset_Test")!;

        // The header gives 16000 bytes a second and 40000 bytes of data, which is 2.5 seconds.
        Assert.Equal(2.5, clip.LengthSeconds, 6);
        Assert.Equal(new System.Numerics.Vector2(2f, 1f), sprite.Size);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), sprite.PivotNormalized);
        Assert.Equal(3, Assert.Single(sprite.Outlines).Length);
        Assert.Equal(("灯笼", 12), (data.Name, data.Price));
        // The broken files lie in the same folder, so an empty log also shows that they are not
        // read until asked for.
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void LoadedClipsAndTexturesHoldNoFileBytesYetGiveTheSameBytesAndPixelsWhenRead()
    {
        var clip = _context.Resources.Load<AudioClip>("Audio/Spin")!;
        var texture = _context.Resources.Load<Sprite>("Sprites/Goods/风车")!.Texture;
        Assert.False(texture.HasPixelsInMemory, "nothing is decoded until it is needed");
        Assert.Equal((40, 20), (texture.Width, texture.Height));
        // Cloned so that the later comparison is against independent bytes and not possibly the
        // texture's own array.
        var pixels = (byte[])texture.Pixels.Clone();

        texture.ReleasePixels();

        Assert.False(clip.KeepsEncodedData);
        // The clip no longer keeps its bytes, so they have to be fetched again and must equal the
        // file as written.
        Assert.Equal(AssetFiles.Wav(2.5), clip.EncodedData);
        Assert.False(texture.HasPixelsInMemory);
        Assert.Equal(pixels, texture.Pixels);
    }

    /// <summary>
    /// In order: no such file, an empty path, a path that holds only a sprite, and a path with the
    /// extension written out, which callers must leave off.
    /// </summary>
    [Theory]
    [InlineData("Audio/Missing")]
    [InlineData("")]
    [InlineData("Sprites/Goods/风车")]
    [InlineData("Audio/Spin.wav")]
    public void AnAbsentOrWrongKindAssetIsNone(string path) =>
        Assert.Null(_context.Resources.Load<AudioClip>(path));

    [Fact]
    public void OtherKindsAtTheSamePathAreNoneToo()
    {
        // Only a WAV file exists at this path, so the font, sprite and template lookups find
        // nothing, and no reader is registered for string.
        Assert.Null(_context.Resources.Load<FontFile>("Audio/Spin"));
        Assert.Null(_context.Resources.Load<Sprite>("Audio/Spin"));
        Assert.Null(_context.Resources.Load<SceneObject>("Audio/Spin"));
        Assert.Null(_context.Resources.Load<string>("Audio/Spin"));
    }

    /// <summary>
    /// The paths climb out directly, climb out after entering a subfolder, and climb out with a
    /// backslash.
    /// </summary>
    [Theory]
    [InlineData("../Outside")]
    [InlineData("Audio/../../Outside")]
    [InlineData("..\\Outside")]
    public void PathsThatLeaveTheResourceFolderAreRefused(string path)
    {
        // Resolve is checked separately because Load also returns null for ordinary misses, which
        // would hide a path that got through.
        Assert.Null(_context.Resources.Resolve(path, ".wav"));
        Assert.Null(_context.Resources.Load<AudioClip>(path));
    }

    [Fact]
    public void AnAbsolutePathIsRefused() =>
        Assert.Null(_context.Resources.Load<AudioClip>(Path.Combine(_folder.Path, "Outside")));

    [Fact]
    public void UnreadableFilesAreNoneAndLoggedOnce()
    {
        Assert.Null(_context.Resources.Load<AudioClip>("Audio/Broken"));
        // The repeat must be answered from the remembered failure. Reading the file again would
        // log a second time and break the counts below, where the clip accounts for the warning
        // and the JSON for the error.
        Assert.Null(_context.Resources.Load<AudioClip>("Audio/Broken"));
        Assert.Null(_context.Resources.Load<TestAsset>("Tombaro_Data/DataAsset_Broken"));
        Assert.Null(_context.Resources.Load<TestAsset>("Tombaro_Data/DataAsset_Broken"));

        Assert.Single(_sink.Warnings);
        Assert.Single(_sink.Errors);
    }

    [Theory]
    [InlineData("Sprites/Goods/灯笼", "Sprite 'Sprites/Goods/灯笼' is missing")]
    [InlineData("Sprites/Wheel/disc", "Sprite 'Sprites/Wheel/disc' is missing")]
    public void AMissingSpriteIsOneWarningNamingIt(string path, string start)
    {
        Assert.Null(_context.Resources.Load<Sprite>(path));
        Assert.Null(_context.Resources.Load<Sprite>(path));

        Assert.StartsWith(start, Assert.Single(_sink.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void ASpriteWithoutItsSidecarLoadsWithDefaultsAndOneWarningNamingIt()
    {
        // The image is written without its JSON sidecar, after the context was created, so the
        // loader has to find files that appear later.
        Write("Sprites/Goods/灯笼.png", AssetFiles.Png(8, 8));

        Assert.NotNull(_context.Resources.Load<Sprite>("Sprites/Goods/灯笼"));

        Assert.Contains("'Sprites/Goods/灯笼.sprite.json' is missing", Assert.Single(_sink.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingClipIsOneWarningNamingIt()
    {
        Assert.Null(_context.Resources.Load<AudioClip>("Audio/Gone"));
        Assert.Null(_context.Resources.Load<AudioClip>("Audio/Gone"));

        Assert.StartsWith("Audio clip 'Audio/Gone' is missing", Assert.Single(_sink.Warnings), StringComparison.Ordinal);
    }

    // Bytes of the good PNG kept (negative: all but that many), or garbled from an offset.
    [Theory]
    [InlineData(40, -1)]
    [InlineData(100, -1)]
    [InlineData(-5, -1)]
    [InlineData(int.MaxValue, 8)]
    [InlineData(int.MaxValue, 0)]
    [InlineData(int.MaxValue, 45)]
    public void ACutShortOrGarbledSpriteIsOneWarningWithAPrintableReason(int keep, int garbleAt)
    {
        var png = AssetFiles.Png(40, 20);
        // A keep of -5 drops the last five bytes, and int.MaxValue is capped at the length, which
        // keeps the whole file.
        png = png[..(keep < 0 ? png.Length + keep : Math.Min(keep, png.Length))];
        // A garbleAt of -1 fails the loop condition at once, so those cases are only cut.
        // Otherwise up to 16 bytes change: from 0 the signature, from 8 the header chunk, and from
        // 45 the image data, which begins at 41.
        for (var i = Math.Max(garbleAt, 0); garbleAt >= 0 && i < Math.Min(garbleAt + 16, png.Length); i++)
        {
            png[i] ^= 0xA5;
        }

        // No sidecar is written for this sprite, yet a single warning is expected, so the
        // unreadable image must be reported without a second complaint about the sidecar.
        Write("Sprites/Goods/Damaged.png", png);

        Assert.Null(_context.Resources.Load<Sprite>("Sprites/Goods/Damaged"));

        var warning = Assert.Single(_sink.Warnings);
        Assert.StartsWith("Sprite 'Sprites/Goods/Damaged': not a readable PNG (", warning, StringComparison.Ordinal);
        // The reason in brackets must be readable text: no raw bytes from the damaged file, and
        // not empty, which the next check covers.
        Assert.DoesNotContain(warning, char.IsControl);
        Assert.DoesNotContain("()", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void ASpriteWhoseSoundChunksHoldNoImageLoadsYetDrawsTransparentWithOneWarning()
    {
        // Sizes and checksums are right, so loading succeeds from the header, and the fault shows
        // only when the pixels are decoded.
        Write("Sprites/Goods/Hollow.png", AssetFiles.Png(4, 2, "not a compressed image"u8.ToArray()));
        // An empty sidecar prevents the missing-sidecar warning, which would spoil the count
        // below.
        Write("Sprites/Goods/Hollow.sprite.json", "{}"u8.ToArray());
        var texture = _context.Resources.Load<Sprite>("Sprites/Goods/Hollow")!.Texture;

        Assert.Equal(new byte[4 * 2 * 4], texture.Pixels);
        texture.ReleasePixels();
        // Reading after the release needs the pixels again, and they must still be 32 zero bytes
        // without a second warning.
        Assert.Equal(new byte[4 * 2 * 4], texture.Pixels);

        var warning = Assert.Single(_sink.Warnings);
        Assert.StartsWith("Sprite 'Sprites/Goods/Hollow': not a readable PNG (", warning, StringComparison.Ordinal);
        Assert.EndsWith("; it draws transparent.", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void ATemplateIsBuiltOnceIntoTheTemplateStoreAndNamedAfterTheLastPathPart()
    {
        var builds = 0;
        _context.Resources.RegisterTemplate("Tombaro_Data/Blueprint/Prototype/PrizeWheelPrototypeWorld", _ => builds++);

        var template = _context.Resources.Load<SceneObject>("Tombaro_Data/Blueprint/Prototype/PrizeWheelPrototypeWorld")!;
        // A second load must reuse the built template. Otherwise the counter would reach 2.
        _context.Resources.Load<SceneObject>("Tombaro_Data/Blueprint/Prototype/PrizeWheelPrototypeWorld");

        Assert.Equal(1, builds);
        Assert.Equal("PrizeWheelPrototypeWorld", template.Name);
        Assert.Same(_context.Scenes.TemplateStore, template.Scene);
        // This path was never registered, so it gives nothing even though another template exists.
        Assert.Null(_context.Resources.Load<SceneObject>("Tombaro_Data/UI/Prototype/PrizeWheelPrototypeOverlay"));
    }

    [Fact]
    public void RegisteringATemplateAfterAFailedLoadMakesTheNextLoadFindIt()
    {
        // This first miss matters: if the loader kept it after the registration, the load below
        // would still give null.
        Assert.Null(_context.Resources.Load<SceneObject>("Templates/Late"));

        _context.Resources.RegisterTemplate("Templates/Late", _ => { });

        Assert.NotNull(_context.Resources.Load<SceneObject>("Templates/Late"));
    }

    [Fact]
    public void RegisteringADataKindAfterAFailedLoadMakesTheNextLoadReadTheFile()
    {
        Assert.Null(_context.Resources.Load<FontFile>("Audio/Spin"));

        // The reader makes a FontFile from the path alone, so a result other than null shows that
        // the new reader was used and the earlier miss forgotten.
        _context.Resources.RegisterKind(path => new FontFile(path, []));

        Assert.NotNull(_context.Resources.Load<FontFile>("Audio/Spin"));
    }

    public void Dispose()
    {
        // The context goes first because its assets may still be backed by files in the folder
        // deleted next.
        _context.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Paths are relative to the resource folder and include the extension. Missing parent folders
    /// are created, and an existing file is overwritten.
    /// </summary>
    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(_folder.Path, "Resources", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
