using System.IO.MemoryMappedFiles;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace WheelStall.Engine.Resources;

/// <summary>
/// A font file's bytes (TTF/OTF); the text system rasterises glyphs from them through a raw
/// pointer, for the font's whole life. A file from the resource folder is mapped read-only, so
/// the two large faces stay off the managed heap, and the font lets go of the pages it has read
/// (<see cref="ReleaseReadPages"/>): little of the file is resident. Bytes given in memory are
/// copied once onto the pinned heap instead.
/// </summary>
public sealed unsafe class FontFile
{
    // Kept so the pointer stays valid while the file lives; the view is unmapped when it goes.
    private readonly MemoryMappedViewAccessor? _view;
    private readonly byte[]? _pinned;

    public FontFile(string name, byte[] data)
    {
        Name = name;
        _pinned = GC.AllocateArray<byte>(data.Length, pinned: true);
        data.CopyTo(_pinned, 0);
        Length = data.Length;
        Pointer = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(_pinned));
    }

    private FontFile(string name, MemoryMappedViewAccessor view, int length)
    {
        Name = name;
        _view = view;
        Length = length;
        Pointer = (byte*)view.SafeMemoryMappedViewHandle.DangerousGetHandle() + view.PointerOffset;
    }

    public string Name { get; }

    /// <summary>Bytes in the file.</summary>
    public int Length { get; }

    /// <summary>Whether the bytes are a read-only mapping of the file rather than a copy on the heap.</summary>
    public bool IsMapped => _view is not null;

    /// <summary>The first byte; valid as long as this file is reachable.</summary>
    internal byte* Pointer { get; }

    /// <summary>The file's bytes; valid as long as this file is reachable.</summary>
    internal ReadOnlySpan<byte> Bytes => new(Pointer, Length);

    public override string ToString() => Name;

    /// <summary>After a read: a mapped file lets go of the pages of a range of it that the read left resident (a copy on the heap has nothing to let go).</summary>
    internal void ReleaseReadPages(int offset, int length)
    {
        if (_view is null || offset < 0 || length <= 0 || offset > Length - length)
        {
            return;
        }

        // From the page the range starts in; the view itself starts on a page.
        var start = _view.PointerOffset + offset;
        var pageStart = start - (start % Environment.SystemPageSize);
        MappedPages.Release(Pointer - _view.PointerOffset + pageStart, start + length - pageStart);
    }

    /// <summary>Maps a file read-only; an empty file has nothing to map and is kept as no bytes.</summary>
    internal static FontFile Map(string name, string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length == 0)
        {
            return new FontFile(name, []);
        }

        var length = checked((int)stream.Length);
        // The view keeps the mapping after the file and its handle are closed.
        using var mapping = MemoryMappedFile.CreateFromFile(stream, mapName: null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true);
        return new FontFile(name, mapping.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read), length);
    }
}
