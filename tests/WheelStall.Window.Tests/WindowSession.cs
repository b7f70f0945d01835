using StbImageSharp;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Raylib;

namespace WheelStall.Window.Tests;

/// <summary>A headless-style context drawn into a real window: build a scene, run frames, read the screen back.</summary>
internal sealed class WindowSession : IDisposable
{
    private readonly RaylibBackend _backend;
    private readonly EngineHost _host;
    private readonly string _folder = Directory.CreateTempSubdirectory("wheelstall-window-").FullName;

    public WindowSession(SharedWindow window, Action<Scene> build, int width = SharedWindow.Width, int height = SharedWindow.Height)
    {
        window.Window.Resize(width, height);
        Context = EngineContext.CreateHeadless();
        Context.Scenes.Register("Window test", build);
        _backend = RaylibBackend.Install(Context, window.Window);
        _host = new EngineHost(Context);
    }

    public EngineContext Context { get; }

    public RaylibBackend Backend => _backend;

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _backend.RunFrame(_host);
        }
    }

    /// <summary>Runs frames (a few milliseconds apart, so outside input can arrive) until the condition, checked once after each, holds; false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Thread.Sleep(5);
            _backend.RunFrame(_host);
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs one more frame, saves it and decodes the file (rows from the top, RGBA).</summary>
    public ImageResult Capture(string name = "frame.png")
    {
        var path = Path.Combine(_folder, name);
        _backend.RunFrame(_host, path);
        Assert.True(_backend.Presenter.ScreenshotSaved, "the screenshot was not written");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    public void Dispose()
    {
        _backend.Dispose();
        Context.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
