using Raylib_cs;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Rendering;
using Native = Raylib_cs.Raylib;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// Frame phase 10 on screen: rebuilds the draw list, clears to the camera's background, paints
/// the quads and shows the frame. A pending screenshot is read back from the finished frame
/// just before it is shown. When the active scene changes, the GPU copies of the previous
/// scene's textures are evicted before the new scene's first frame.
/// </summary>
public sealed class RaylibPresenter : IFramePresenter, IDisposable
{
    private readonly EngineContext _context;
    private readonly List<Sprite> _askedFor = [];
    private readonly FrameRenderer _renderer;
    private readonly GpuTextureCache _textures = new();
    private readonly QuadPainter _painter;
    private string? _screenshotPath;
    private Scene? _scene;

    public RaylibPresenter(EngineContext context)
    {
        _context = context;
        _renderer = new FrameRenderer(context);
        _painter = new QuadPainter(_textures);
    }

    /// <summary>Set when the last requested screenshot was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>The textures on the GPU now; the memory runner reports them.</summary>
    public IReadOnlyList<Texture> GpuTextures => _textures.Uploaded;

    /// <summary>Width and height of a texture's copy on the GPU: a picture with wide transparent margins goes up as its opaque box only.</summary>
    public static (int Width, int Height) GpuSize(Texture texture) => GpuTextureCache.GpuSize(texture);

    /// <summary>Bytes of a texture's copy on the GPU (a glyph page takes two a pixel, grey and alpha).</summary>
    public static long GpuBytes(Texture texture) => GpuTextureCache.GpuBytes(texture);

    /// <summary>Saves the next presented frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path)
    {
        _screenshotPath = path;
        ScreenshotSaved = false;
    }

    public void Present()
    {
        _textures.BeginFrame();
        SwapSceneTextures();
        _renderer.Build();
        var list = _context.DrawList;
        Native.BeginDrawing();
        Native.ClearBackground(QuadPainter.ToNative(list.Background));
        Rlgl.DisableBackfaceCulling();
        _painter.Paint(list, Native.GetScreenHeight());
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            Rlgl.DrawRenderBatchActive();
            SaveScreenshot(path);
        }

        Native.EndDrawing();
    }

    // Before the new scene's first frame, so the two scenes' textures never sit on the GPU together;
    // then what the new scene asked for while it was built goes up at once, in the frame of the
    // scene change, rather than as a hitch in play the first time each is drawn (the wheel's lit
    // rim took 5.6 ms at the first spin). Sprites asked for later are uploaded as they draw.
    private void SwapSceneTextures()
    {
        _context.Resources.TakeSpritesAskedFor(_askedFor);
        var scene = _context.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            var first = _scene is null;
            _scene = scene;
            if (!first)
            {
                _textures.EvictNotDrawnSince(_textures.Frame);
            }

            foreach (var sprite in _askedFor)
            {
                _textures.Resolve(sprite.Texture);
            }
        }

        _askedFor.Clear();
    }

    private void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var image = Native.LoadImageFromScreen();
        ScreenshotSaved = Native.ExportImage(image, full);
        Native.UnloadImage(image);
        if (ScreenshotSaved)
        {
            _context.Log.Info($"Screenshot saved to '{full}'.");
        }
        else
        {
            _context.Log.Error($"Screenshot could not be saved to '{full}'.");
        }
    }

    public void Dispose() => _textures.Dispose();
}
