/*
 * Checks image and sound bytes and wraps them in sprites and clips for ResourceLoader.
 * DecodeSprite has PngChunks check the file, then either decodes the pixels at once or gives the
 * texture a callback that runs DecodePixels later, and finally applies the sidecar's settings. The
 * two audio methods work out only format and duration, and pass the encoded bytes on in the clip.
 * Expected decoding failures become null or an error text, while other exceptions reach the
 * caller.
 */
using System.Numerics;
using System.Text.Json;
using StbImageSharp;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Resources;

/// <summary>Turns asset files into engine objects. Each returns null for a file it cannot read.</summary>
public static class AssetDecoders
{
    /// <summary>
    /// A sprite from a PNG and its sidecar. With <paramref name="readPngAgain"/> nothing is decoded
    /// yet: its texture decodes the file when its pixels are first read (and again after it dropped
    /// them), and <paramref name="cannotDecode"/> hears why when a sound-looking file will not decode.
    /// </summary>
    public static Sprite? DecodeSprite(string name, byte[] png, string? sidecarJson, out string? error, Func<byte[]?>? readPngAgain = null, Action<string>? cannotDecode = null)
    {
        // An error does not always mean no sprite: a malformed sidecar sets it and the sprite is
        // still returned with default settings. Callers should test the result for null, not the
        // error.
        error = null;
        if (PngChunks.Problem(png) is { } problem)
        {
            error = $"not a readable PNG ({problem})";
            return null;
        }

        Texture texture;
        // Problem has already refused a file without a usable size, so the other branch serves
        // callers that pass no readPngAgain.
        if (readPngAgain is not null && PngChunks.Size(png) is { } size)
        {
            // The size comes from the header, so layout can use it before any decoding. The
            // callback reads the file anew instead of holding on to png.
            texture = new Texture(name, size.Width, size.Height, () => DecodePixels(readPngAgain(), cannotDecode), readPngAgain);
        }
        else
        {
            try
            {
                var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
                texture = new Texture(name, image.Width, image.Height, image.Data);
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
            {
                error = $"not a readable PNG ({LogText.Reason(ex, "the image data is damaged")})";
                return null;
            }
        }

        var metadata = new SpriteMetadata();
        if (sidecarJson is not null)
        {
            try
            {
                // A sidecar holding just the JSON word null deserializes to null, and the defaults
                // are kept.
                metadata = JsonSerializer.Deserialize(sidecarJson, SpriteMetadataJsonContext.Default.SpriteMetadata) ?? metadata;
            }
            catch (JsonException ex)
            {
                error = $"sidecar ignored ({LogText.Reason(ex, "the sidecar is malformed")})";
            }
        }

        // An array of any other length counts as absent: the pivot falls back to the centre and
        // the border to zero.
        var pivot = metadata.Pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
        var border = metadata.Border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
        var outlines = new List<Vector2[]>();
        foreach (var path in metadata.Outlines ?? [])
        {
            var points = new List<Vector2>();
            foreach (var point in path ?? [])
            {
                // Points without exactly two numbers are dropped, so [[0,0],[1],[1,1]] gives two
                // points. The outline is added even when it ends up empty.
                if (point is { Length: 2 })
                {
                    points.Add(new Vector2(point[0], point[1]));
                }
            }

            outlines.Add([.. points]);
        }

        return new Sprite(name, texture, metadata.PixelsPerUnit, pivot, border, outlines);
    }

    /// <summary>
    /// Null bytes, from a file that can no longer be read, give null without calling cannotDecode;
    /// only a failed decode is reported, and on each attempt.
    /// </summary>
    private static byte[]? DecodePixels(byte[]? png, Action<string>? cannotDecode)
    {
        if (png is null)
        {
            return null;
        }

        try
        {
            return ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha).Data;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            cannotDecode?.Invoke(LogText.Reason(ex, "the image data is damaged"));
            return null;
        }
    }

    /// <summary>Reads a RIFF/WAVE header for the clip's format and length.</summary>
    public static AudioClip? DecodeWav(string name, byte[] data)
    {
        if (data.Length < 12 || data[0] != 'R' || data[1] != 'I' || data[2] != 'F' || data[3] != 'F'
            || data[8] != 'W' || data[9] != 'A' || data[10] != 'V' || data[11] != 'E')
        {
            return null;
        }

        int channels = 0, sampleRate = 0, bitsPerSample = 0;
        // Stays -1 until a data chunk is found, which keeps a missing chunk apart from an empty
        // one; an empty one gives a clip of zero length.
        long dataBytes = -1;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(data, offset, 4);
            var size = BitConverter.ToInt32(data, offset + 4);
            var body = offset + 8;
            // The size field is unsigned in the file, so one above int.MaxValue shows up here as
            // negative.
            if (size < 0)
            {
                return null;
            }

            if (id == "fmt " && body + 16 <= data.Length)
            {
                channels = BitConverter.ToInt16(data, body + 2);
                sampleRate = BitConverter.ToInt32(data, body + 4);
                bitsPerSample = BitConverter.ToInt16(data, body + 14);
            }
            else if (id == "data")
            {
                // A size that runs past the end is cut to the bytes present, so the duration
                // matches what can be played. The search stops here, so a format chunk has to come
                // before the data.
                dataBytes = Math.Min(size, data.Length - body);
                break;
            }

            // Chunks are padded to an even length: a size of 5 moves on by 6.
            offset = body + size + (size & 1);
        }

        if (channels <= 0 || sampleRate <= 0 || bitsPerSample <= 0 || dataBytes < 0)
        {
            return null;
        }

        // For 16-bit stereo at 44100 Hz a frame is 2 * 2 = 4 bytes, so 176400 bytes are 44100
        // frames, or one second.
        var frames = dataBytes / (channels * (bitsPerSample / 8.0));
        return new AudioClip(name, frames / sampleRate, sampleRate, channels, data, "wav");
    }

    /// <summary>
    /// Opens the stream just to read its rate, channels and total time. The reader is disposed on
    /// return, and the clip receives the original encoded array.
    /// </summary>
    public static AudioClip? DecodeOgg(string name, byte[] data)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(data), closeOnDispose: true);
            return new AudioClip(name, reader.TotalTime.TotalSeconds, reader.SampleRate, reader.Channels, data, "ogg");
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidDataException or EndOfStreamException or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
