/*
 * Finds audio clips by name or by number. ResolveResources loads each row's Clip from its ClipPath
 * and then drops both maps through the base call, and the next find builds them again from Datas.
 * Rows edited after a build stay unseen until InvalidateLookupCache or RebuildLookupCache runs.
 */
using WheelStall.Engine.Audio;
using WheelStall.Engine.Resources;

namespace WheelStall.Data;

/// <summary>The list of clips the audio service plays by name; rows without a loaded clip are not findable.</summary>
public sealed class AudioDataAsset : DataAsset
{
    public List<AudioData>? Datas;

    private Dictionary<string, AudioClip>? _clipByName;
    private Dictionary<int, AudioClip>? _clipByIndex;

    public AudioClip? FindAudioClip(string audioName)
    {
        // A blank name ends here, since a null key would make the dictionary lookup throw.
        if (string.IsNullOrWhiteSpace(audioName))
        {
            return null;
        }

        EnsureLookupCache();
        return _clipByName!.GetValueOrDefault(audioName);
    }

    public AudioClip? FindAudioClip(int index)
    {
        EnsureLookupCache();
        return _clipByIndex!.GetValueOrDefault(index);
    }

    public override void EnsureLookupCache()
    {
        if (_clipByName is null || _clipByIndex is null)
        {
            RebuildLookupCache();
        }
    }

    public override void InvalidateLookupCache()
    {
        _clipByName = null;
        _clipByIndex = null;
    }

    public override void RebuildLookupCache()
    {
        _clipByName = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        _clipByIndex = [];
        foreach (var row in Datas ?? [])
        {
            // Skipping null rows and rows without a clip means a hit in either map is a real clip.
            if (row?.Clip is null)
            {
                continue;
            }

            // A null name cannot be a dictionary key; such a row is still findable by its number.
            if (row.Name is not null)
            {
                _clipByName[row.Name] = row.Clip;
            }

            _clipByIndex[row.Index] = row.Clip;
        }
    }

    public override void ResolveResources(ResourceLoader loader)
    {
        foreach (var row in Datas ?? [])
        {
            if (row is not null)
            {
                row.Clip = loader.Load<AudioClip>(row.ClipPath);
            }
        }

        base.ResolveResources(loader);
    }
}
