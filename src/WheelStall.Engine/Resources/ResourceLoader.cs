using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Resources;

/// <summary>
/// Loads assets of a kind by resource path ("Sprites/Goods/风车", no extension) from the
/// resource folder. Each (kind, path) is loaded once and shared. An absent file, a file of
/// another kind, an unreadable file or a path that leaves the folder gives null; unreadable
/// files and missing sprites and clips are logged once, each with a printable reason. Kinds built in: <see cref="Sprite"/> (PNG + sidecar),
/// <see cref="AudioClip"/> (WAV, OGG), <see cref="FontFile"/> (TTF, OTF) and object templates
/// (<see cref="SceneObject"/>, registered as builders); more kinds are registered by their owners.
/// </summary>
public sealed class ResourceLoader
{
    private readonly Dictionary<(Type Kind, string Path), object?> _cache = [];
    private readonly Dictionary<Type, Func<string, object?>> _kinds = [];
    private readonly Dictionary<string, Action<SceneObject>> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<Sprite> _spritesAskedFor = [];
    private readonly Dictionary<(Type Kind, string Path), Sprite[]> _spritesOf = [];
    private readonly Stack<HashSet<Sprite>> _loading = [];
    private readonly SceneManager _scenes;
    private readonly Log _log;

    internal ResourceLoader(string rootDirectory, SceneManager scenes, Log log)
    {
        RootDirectory = Path.GetFullPath(rootDirectory);
        _scenes = scenes;
        _log = log;
        RegisterKind(LoadSprite);
        RegisterKind(LoadClip);
        RegisterKind(LoadFont);
        RegisterKind(LoadTemplate);
    }

    public string RootDirectory { get; }

    /// <summary>Adds (or replaces) how a kind is loaded from a path.</summary>
    public void RegisterKind<T>(Func<string, T?> load) where T : class
    {
        _kinds[typeof(T)] = path => load(path);
        ForgetCached(key => key.Kind == typeof(T));
    }

    /// <summary>A JSON data asset kind: "path.json" read with a source-generated contract.</summary>
    public void RegisterJson<T>(JsonTypeInfo<T> contract, Action<T>? afterLoad = null) where T : class =>
        RegisterKind(path =>
        {
            var bytes = ReadBytes(path, ".json");
            if (bytes is null)
            {
                return null;
            }

            try
            {
                var asset = JsonSerializer.Deserialize(bytes, contract);
                if (asset is not null)
                {
                    afterLoad?.Invoke(asset);
                }

                return asset;
            }
            catch (JsonException ex)
            {
                _log.Error($"Data asset '{path}' is malformed: {ex.Message}");
                return null;
            }
        });

    /// <summary>An object template: built once, on first load, into the template store.</summary>
    public void RegisterTemplate(string path, Action<SceneObject> build)
    {
        _templates[path] = build;
        ForgetCached(key => key.Kind == typeof(SceneObject) && key.Path == path);
    }

    public T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        var key = (typeof(T), path);
        if (!_cache.TryGetValue(key, out var asset))
        {
            asset = LoadNoting(key);
        }
        else if (_spritesOf.TryGetValue(key, out var sprites))
        {
            foreach (var used in sprites)
            {
                AskFor(used);
            }
        }

        if (asset is Sprite sprite)
        {
            AskFor(sprite);
        }

        return asset as T;
    }

    /// <summary>
    /// Moves the sprites asked for since the last call into <paramref name="into"/>: a window
    /// uploads those a new scene asked for while it was built before its first frame, instead of
    /// one by one as each is first drawn in play. An asset asked for again (a table, a template)
    /// brings the sprites it asked for while it loaded, since whoever holds it may draw them.
    /// </summary>
    public void TakeSpritesAskedFor(List<Sprite> into)
    {
        into.AddRange(_spritesAskedFor);
        _spritesAskedFor.Clear();
    }

    // Loads an asset, remembering the sprites asked for while it loaded (by it or by what it loaded).
    private object? LoadNoting((Type Kind, string Path) key)
    {
        var used = new HashSet<Sprite>();
        _loading.Push(used);
        object? asset;
        try
        {
            asset = _kinds.TryGetValue(key.Kind, out var load) ? load(key.Path) : null;
        }
        finally
        {
            _loading.Pop();
        }

        _cache[key] = asset;
        if (used.Count > 0)
        {
            _spritesOf[key] = [.. used];
            foreach (var sprite in used)
            {
                AskFor(sprite);
            }
        }

        return asset;
    }

    private void AskFor(Sprite sprite)
    {
        _spritesAskedFor.Add(sprite);
        if (_loading.TryPeek(out var loading))
        {
            loading.Add(sprite);
        }
    }

    // A registration replaces what an earlier load found (or did not find) under it.
    private void ForgetCached(Func<(Type Kind, string Path), bool> affected)
    {
        foreach (var key in _cache.Keys.Where(affected).ToList())
        {
            _cache.Remove(key);
            _spritesOf.Remove(key);
        }
    }

    /// <summary>Full file path for a resource path and extension, or null when it would leave the folder.</summary>
    public string? Resolve(string path, string extension)
    {
        if (Path.IsPathRooted(path) || path.Contains('\\', StringComparison.Ordinal))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(RootDirectory, path + extension));
        return full.StartsWith(RootDirectory + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public byte[]? ReadBytes(string path, string extension) => Read(path, extension, File.ReadAllBytes);

    /// <summary>The resource's file read by <paramref name="read"/>; null when it is missing, and a logged error when it cannot be read (or is too big to map).</summary>
    private T? Read<T>(string path, string extension, Func<string, T> read)
        where T : class
    {
        var file = Resolve(path, extension);
        if (file is null || !File.Exists(file))
        {
            return null;
        }

        try
        {
            return read(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or OverflowException)
        {
            _log.Error($"Resource '{path}{extension}' could not be read: {ex.Message}");
            return null;
        }
    }

    private Sprite? LoadSprite(string path)
    {
        var png = ReadBytes(path, ".png");
        if (png is null)
        {
            WarnIfMissing("Sprite", path, ".png");
            return null;
        }

        var sidecar = ReadBytes(path, SpriteMetadata.FileSuffix);
        // Pixels are decoded when first needed; a file that then will not decode draws transparent, said once.
        var told = false;
        void CannotDecode(string reason)
        {
            if (!told)
            {
                told = true;
                _log.Warning($"Sprite '{path}': not a readable PNG ({reason}); it draws transparent.");
            }
        }

        var sprite = AssetDecoders.DecodeSprite(path, png, sidecar is null ? null : System.Text.Encoding.UTF8.GetString(sidecar), out var error, () => ReadBytes(path, ".png"), CannotDecode);
        if (error is not null)
        {
            _log.Warning($"Sprite '{path}': {error}");
        }
        else if (sidecar is null)
        {
            // Without its sidecar a sprite is drawn at the wrong size and has no physics outline.
            _log.Warning($"Sprite '{path}': its sidecar '{path}{SpriteMetadata.FileSuffix}' is missing; default size, centre pivot and no outline are used.");
        }

        return sprite;
    }

    private AudioClip? LoadClip(string path)
    {
        var clip = ReadBytes(path, ".wav") is { } wav ? AssetDecoders.DecodeWav(path, wav)
            : ReadBytes(path, ".ogg") is { } ogg ? AssetDecoders.DecodeOgg(path, ogg)
            : null;
        if (clip is null)
        {
            _log.Warning(Resolve(path, ".wav") is { } w && File.Exists(w) || Resolve(path, ".ogg") is { } o && File.Exists(o)
                ? $"Audio clip '{path}' is not a readable WAV or OGG file."
                : $"Audio clip '{path}' is missing: no file '{path}.wav' or '{path}.ogg' in the resource folder.");
            return null;
        }

        // Only a sound card's device decodes the bytes, once, so the clip need not hold them
        // meanwhile; the reader captures the extension alone, not the clip that holds the bytes.
        var extension = "." + clip.Format;
        return clip.ReadingBytesFrom(() => ReadBytes(path, extension));
    }

    // A file that exists but could not be read has been reported by ReadBytes already.
    private void WarnIfMissing(string kind, string path, string extension)
    {
        if (Resolve(path, extension) is not { } file || !File.Exists(file))
        {
            _log.Warning($"{kind} '{path}' is missing: no file '{path}{extension}' in the resource folder.");
        }
    }

    private FontFile? LoadFont(string path) => MapFont(path, ".ttf") ?? MapFont(path, ".otf");

    private FontFile? MapFont(string path, string extension) => Read(path, extension, file => FontFile.Map(path, file));

    private SceneObject? LoadTemplate(string path)
    {
        if (!_templates.TryGetValue(path, out var build))
        {
            return null;
        }

        var name = path[(path.LastIndexOf('/') + 1)..];
        var root = _scenes.TemplateStore.CreateObject(name);
        try
        {
            build(root);
        }
        catch (Exception ex) when (!_scenes.Context.RethrowHookExceptions)
        {
            _log.Error($"Template '{path}' could not be built: {ex}");
            _scenes.DestroyNow(root);
            return null;
        }

        return root;
    }
}
