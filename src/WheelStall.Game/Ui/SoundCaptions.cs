using System.Text;
using WheelStall.Data;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui.Text;
using WheelStall.Services;

namespace WheelStall.Ui;

/// <summary>
/// The caption line of the gameplay screen, shown while captions are on: the words of the spin
/// call and of the stop call, and a description of a customer's voice, for exactly as long as the
/// clip plays (so the stretched stop call is captioned for the whole glove window); and the
/// keeper's cry for a moment when a customer hurts him. Several at once stand on lines of their own.
/// </summary>
public sealed class SoundCaptions : Component
{
    public const float KeeperHurtCaptionSeconds = 1.5f;
    public const string KeeperHurtCaption = "（摊主痛得大叫）";

    private static readonly (string Clip, string Caption)[] ClipCaptions =
    [
        (GameAudioNames.AutoSpin, "「中奖概率倍儿高！」"),
        (GameAudioNames.QteStop, "「停儿~」"),
        (GameAudioNames.FemaleNpcSatisfied, "（女客人满意地笑）"),
        (GameAudioNames.FemaleNpcNormal, "（女客人应了一声）"),
        (GameAudioNames.FemaleNpcUnsatisfied, "（女客人失望地叹气）"),
        (GameAudioNames.FemaleNpcAngry, "（女客人生气地哼了一声）"),
        (GameAudioNames.MaleNpcSatisfied, "（男客人满意地笑）"),
        (GameAudioNames.MaleNpcNormal, "（男客人应了一声）"),
        (GameAudioNames.MaleNpcUnsatisfied, "（男客人失望地叹气）"),
        (GameAudioNames.MaleNpcAngry, "（男客人生气地哼了一声）"),
    ];

    private static readonly int KeeperHurtBit = ClipCaptions.Length;

    private readonly Dictionary<AudioClip, int> _captionOfClip = [];
    private readonly StringBuilder _text = new();
    private AudioDataAsset? _indexedClips;
    private SceneObject? _keeperHurtFace;
    private bool _keeperWasHurt;
    private double _keeperCaptionUntil;
    private ulong _shown;

    /// <summary>The line's label; its node (or the plate it sits on, <see cref="Plate"/>) is shown only while there is a caption.</summary>
    public Label? Line { get; set; }

    public SceneObject? Plate { get; set; }

    /// <summary>The caption lines now shown, one per "\n"; empty while none is.</summary>
    public string Text => Line?.Text ?? string.Empty;

    protected override void OnStart()
    {
        _keeperHurtFace = Scene.FindDeep(Panel_GamePlay.PlayerRootName)?.FindDeep(Panel_GamePlay.PlayerHurtExpressionName);
        Show(0);
    }

    // After the frame's updates and routines, so a sound started anywhere in the frame is captioned in that frame.
    protected override void OnLateUpdate()
    {
        // The cry starts when the hurt face appears; followed even while captions are off, so
        // switching them on later does not caption an old hurt.
        var hurt = _keeperHurtFace is { ActiveInHierarchy: true };
        if (hurt && !_keeperWasHurt)
        {
            _keeperCaptionUntil = Context.Clock.UnscaledTime + KeeperHurtCaptionSeconds;
        }

        _keeperWasHurt = hurt;
        var shown = 0UL;
        if (PlayerOptions.Read(Context.Settings).Captions)
        {
            shown = PlayingCaptions();
            if (Context.Clock.UnscaledTime < _keeperCaptionUntil)
            {
                shown |= 1UL << KeeperHurtBit;
            }
        }

        if (shown != _shown)
        {
            Show(shown);
        }
    }

    private ulong PlayingCaptions()
    {
        if (MainAudioManager.InstanceIn(Context) is not { } audio)
        {
            return 0;
        }

        IndexClips(audio.AudioDataList);
        var playing = 0UL;
        var pool = audio.GetPool(AudioChannel.SFX);
        for (var i = 0; i < pool.Count; i++)
        {
            var source = pool[i];
            if (source.Exists() && source.IsPlaying && source.Clip is { } clip && _captionOfClip.TryGetValue(clip, out var caption))
            {
                playing |= 1UL << caption;
            }
        }

        return playing;
    }

    private void IndexClips(AudioDataAsset? clips)
    {
        if (ReferenceEquals(clips, _indexedClips))
        {
            return;
        }

        _indexedClips = clips;
        _captionOfClip.Clear();
        for (var i = 0; clips is not null && i < ClipCaptions.Length; i++)
        {
            if (clips.FindAudioClip(ClipCaptions[i].Clip) is { } clip)
            {
                _captionOfClip[clip] = i;
            }
        }
    }

    private void Show(ulong shown)
    {
        _shown = shown;
        _text.Clear();
        for (var i = 0; i <= KeeperHurtBit; i++)
        {
            if ((shown & (1UL << i)) != 0)
            {
                _text.Append(_text.Length > 0 ? "\n" : string.Empty).Append(i == KeeperHurtBit ? KeeperHurtCaption : ClipCaptions[i].Caption);
            }
        }

        if (Line is not null)
        {
            Line.Text = _text.ToString();
        }

        var visible = shown != 0;
        var node = Plate ?? Line?.Object;
        if (node is not null && node.ActiveSelf != visible)
        {
            node.SetActive(visible);
        }
    }
}
