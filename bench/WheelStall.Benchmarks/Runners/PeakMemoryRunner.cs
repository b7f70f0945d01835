using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using WheelStall.Benchmarks.Gameplay;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Raylib;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Services;

namespace WheelStall.Benchmarks.Runners;

/// <summary>
/// The real game in a real window (run under xvfb-run for software OpenGL): start-up, main menu,
/// then scripted played rounds. Prints the process's memory after each stage, the same for a bare
/// window with the game's window flags (<see cref="BareWindowMemory"/>, in a process of its own),
/// and what the game holds: managed heap before and after a full collection, GPU textures
/// (on a software renderer they live in process memory too), decoded sounds, fonts and glyph
/// pages; and the textures first uploaded in play, after the gameplay scene's first frame, with
/// the window frame times. Run with `-- rss [width height [rounds]]` in a Release build.
/// </summary>
public static class PeakMemoryRunner
{
    public static int Run(int width, int height, int rounds)
    {
        var stages = new MemoryStages();
        stages.Take("runtime up");
        // The sound card's device where there is one, as the game opens it.
        var log = new Engine.Logging.Log();
        var audio = RaylibAudioDevice.OpenOrVirtual(log);
        stages.Take("audio open (" + audio.Name + ")");
        using var context = new EngineContext(new EngineOptions { Seed = 7, Log = log, AudioDevice = audio });
        context.App.TargetFrameRate = 0;
        using var backend = RaylibBackend.Install(context, new WindowOptions { Width = width, Height = height });
        if (backend is null)
        {
            Console.Error.WriteLine("No window: run under xvfb-run.");
            return 1;
        }

        stages.Take("window open");
        string? scene = null;
        var drawnScale = new Dictionary<Texture, float>();
        var play = new InPlayUploads();
        void Frame(EngineHost host)
        {
            // Uncapped, so a frame's time is its work and not the wait for the next one.
            context.App.TargetFrameRate = 0;
            var uploaded = backend.Presenter.GpuTextures.Count;
            var start = Stopwatch.GetTimestamp();
            backend.RunFrame(host);
            var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            NoteDrawnScale(context.DrawList, drawnScale);
            if (context.Scenes.ActiveScene.Name != scene)
            {
                scene = context.Scenes.ActiveScene.Name;
                stages.Take("first frame of " + scene);
            }
            else if (scene == SceneNames.GamePlay)
            {
                play.Note(backend.Presenter.GpuTextures, uploaded, milliseconds);
            }
        }

        using var session = new GameplaySession(context, Frame);
        stages.Take("gameplay, queue settled");
        for (var r = 0; r < rounds; r++)
        {
            session.PlayRound();
        }

        stages.Take(string.Create(CultureInfo.InvariantCulture, $"after {rounds} rounds"));
        // The peak of the run itself: the collection below touches memory of its own.
        var peak = stages.Last.PeakKb;
        var heapBefore = GC.GetTotalMemory(false);
        var committedBefore = GC.GetGCMemoryInfo().TotalCommittedBytes;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        stages.Take("after a full collection");
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        var generations = info.GenerationInfo.ToArray();
        string[] names = ["gen0", "gen1", "gen2", "large", "pinned"];
        var byGeneration = "managed heap by generation after it (size / fragmentation MB): " + string.Join(", ", Enumerable.Range(0, generations.Length).Select(i =>
            string.Create(CultureInfo.InvariantCulture, $"{names[i]} {generations[i].SizeAfterBytes / 1e6:F1}/{generations[i].FragmentationAfterBytes / 1e6:F1}")));

        var bare = BareWindowMemory.RunChild(width, height, context.DrawList.Quads.Length);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{width}x{height}, {rounds} rounds"));
        stages.Print(Console.Out, "game:");
        bare?.Print(Console.Out, string.Create(CultureInfo.InvariantCulture, $"bare raylib window, game's flags, {context.DrawList.Quads.Length} untextured quads a frame:"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"peak RSS {MemoryStages.Mb(peak):F1} MB; bare window peak {(bare is null ? double.NaN : MemoryStages.Mb(bare.Last.PeakKb)):F1} MB; the game's own share {(bare is null ? double.NaN : MemoryStages.Mb(peak - bare.Last.PeakKb)):F1} MB"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"managed heap {heapBefore / 1e6:F1} MB ({committedBefore / 1e6:F1} MB committed) before a full collection, {GC.GetTotalMemory(false) / 1e6:F1} MB ({GC.GetGCMemoryInfo().TotalCommittedBytes / 1e6:F1} MB committed) after"));
        Console.WriteLine(byGeneration);
        PrintTextures(backend.Presenter.GpuTextures, drawnScale);
        play.Print(Console.Out, rounds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"decoded sounds: {(audio is RaylibAudioDevice card ? card.DecodedBytes / 1e6 : 0):F1} MB, files of streamed tunes {(audio is RaylibAudioDevice streams ? streams.StreamedFileBytes / 1e6 : 0):F1} MB ({audio.Name} device)"));
        PrintFonts(context);
        return 0;
    }

    // How large each texture is drawn at most, in screen pixels per texture pixel (the larger of the two axes).
    private static void NoteDrawnScale(DrawList list, Dictionary<Texture, float> scales)
    {
        foreach (var quad in list.Quads)
        {
            if (quad.Texture is not { } texture)
            {
                continue;
            }

            var across = Vector2.Distance(quad.P0, quad.P1) / Math.Max(Vector2.Distance(quad.Uv0, quad.Uv1) * texture.Width, 1e-3f);
            var up = Vector2.Distance(quad.P1, quad.P2) / Math.Max(Vector2.Distance(quad.Uv1, quad.Uv2) * texture.Height, 1e-3f);
            scales[texture] = Math.Max(scales.GetValueOrDefault(texture), Math.Max(across, up));
        }
    }

    private static void PrintTextures(IReadOnlyList<Texture> textures, Dictionary<Texture, float> drawnScale)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"GPU textures: {textures.Count}, {textures.Sum(RaylibPresenter.GpuBytes) / 1e6:F1} MB (whole pictures {textures.Sum(t => 4L * t.Width * t.Height) / 1e6:F1} MB); CPU copies kept: {textures.Count(t => t.HasPixelsInMemory)}, {textures.Where(t => t.HasPixelsInMemory).Sum(t => 4L * t.Width * t.Height) / 1e6:F1} MB"));
        var undrawn = textures.Where(t => drawnScale.GetValueOrDefault(t) == 0f).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  not drawn in the run: {undrawn.Count}, {undrawn.Sum(RaylibPresenter.GpuBytes) / 1e6:F1} MB ({string.Join(", ", undrawn.Select(t => t.Name[(t.Name.LastIndexOf('/') + 1)..]))})"));
        foreach (var texture in textures.OrderByDescending(RaylibPresenter.GpuBytes).Take(16))
        {
            var (width, height) = RaylibPresenter.GpuSize(texture);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {texture.Name,-44} {texture.Width,5}x{texture.Height,-5} on the GPU {width,5}x{height,-5} {RaylibPresenter.GpuBytes(texture) / 1e6,6:F2} MB, drawn at most {drawnScale.GetValueOrDefault(texture):F2}x{(texture.HasPixelsInMemory ? ", CPU copy kept" : "")}"));
        }
    }

    private static void PrintFonts(EngineContext context)
    {
        var fonts = UiSystem.Install(context).Fonts;
        foreach (var (path, font) in new[] { (FontLibrary.RegularPath, fonts.Regular), (FontLibrary.BoldPath, fonts.Bold) })
        {
            var file = context.Resources.Load<FontFile>(path);
            var pages = font?.AtlasPages ?? [];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"font {path}: file {(file?.Length ?? 0) / 1e6:F1} MB {(file?.IsMapped == true ? "mapped" : "pinned")}, {pages.Count} glyph pages ({string.Join(", ", pages.Select(p => $"{p.Width}x{p.Height}"))}), {pages.Sum(p => p.CpuBytes) / 1e6:F2} MB on the CPU, {pages.Sum(RaylibPresenter.GpuBytes) / 1e6:F2} MB on the GPU"));
        }
    }
}
