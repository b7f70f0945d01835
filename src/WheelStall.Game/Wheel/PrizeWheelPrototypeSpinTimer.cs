using System.Diagnostics.CodeAnalysis;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Wheel;

/// <summary>
/// Times the bootstrap's spins by their sounds: a spin starts with the spin call at a random gear
/// and lasts exactly as long as the call; on the first frame after it falls silent the QTE opens
/// with the stop call stretched over it. The sources belong to the audio service, which lends
/// them out again as soon as they fall silent; a source that now holds another clip belongs to
/// that sound and is neither stopped nor re-pitched here.
/// </summary>
public sealed class PrizeWheelPrototypeSpinTimer(EngineContext context, PrizeWheelPrototypeFlow flow, PrizeWheelPrototypeWorldView worldView, Action renderViews)
{
    public const string MissingAutoSpinClipDialog = "缺少音效“中奖概率倍儿高”，无法开始抽奖。";

    public static readonly IReadOnlyList<float> AutoSpinSpeedGears = [0.8f, 1.0f, 1.5f];

    private AudioSource? activeAutoSpinSource;
    private AudioSource? activeQteStopSource;

    // The clips each source was given: once a source holds another clip, it is no longer ours.
    private AudioClip? activeAutoSpinClip;
    private AudioClip? activeQteStopClip;

    /// <summary>
    /// Validates the wheel (refusal: dialog from the flow, refusal sound, shake), plays the spin call
    /// at a random gear and hands gear and clip length to <paramref name="startSpin"/>.
    /// </summary>
    public bool TryStart(Func<float, float, bool>? startSpin)
    {
        if (startSpin is null)
        {
            return false;
        }

        StopStopCall();
        if (!flow.TryValidateLotteryEntry())
        {
            renderViews();
            GameAudioPlayer.PlaySfx(GameAudioNames.InvalidCoinsOrStall);
            worldView.ShakeWheel();
            return false;
        }

        var gear = AutoSpinSpeedGears[context.Random.Range(0, AutoSpinSpeedGears.Count)];
        var source = MainAudioManager.InstanceIn(context)?.Play(AudioChannel.SFX, GameAudioNames.AutoSpin, loop: false);
        source?.Pitch = gear;
        if (source?.Clip is not { } clip)
        {
            flow.SetDialogText(MissingAutoSpinClipDialog);
            renderViews();
            return false;
        }

        if (startSpin(gear, (float)clip.LengthSeconds))
        {
            activeAutoSpinSource = source;
            activeAutoSpinClip = clip;
            renderViews();
            return true;
        }

        source.Stop();
        source.Pitch = 1f;
        renderViews();
        return false;
    }

    /// <summary>Once per frame: ends a spin whose call has stopped, and a stop call that outlived its QTE.</summary>
    public void Update(PrototypeRoundState round)
    {
        if (activeAutoSpinSource is not null)
        {
            if (round.Phase is PrizeWheelPrototypePhase.Spinning or PrizeWheelPrototypePhase.StopCalled)
            {
                if (IsStillPlaying(activeAutoSpinSource, activeAutoSpinClip))
                {
                    return;
                }

                flow.FinishAutoSpin();
                if (worldView.ResetQteHandToHitSlot() is { } handPosition)
                {
                    flow.SteerQteHand(handPosition, -1);
                }

                ForgetSpinCall();
                PlayStopCall(round.QteDuration);
                renderViews();
                return;
            }

            // The spin was settled by force; forget its call once it has fallen silent.
            if (!IsStillPlaying(activeAutoSpinSource, activeAutoSpinClip))
            {
                ForgetSpinCall();
            }
        }

        StopStopCallUnlessRunning(round.Phase == PrizeWheelPrototypePhase.QteAdjusting);
    }

    /// <summary>Both sounds at once (forced settlement, teardown).</summary>
    public void StopAll()
    {
        StopSpinCall();
        StopStopCall();
    }

    // The spin call has ended: its pitch goes back to 1 and it is forgotten.
    private void ForgetSpinCall()
    {
        if (StillHolds(activeAutoSpinSource, activeAutoSpinClip))
        {
            activeAutoSpinSource.Pitch = 1f;
        }

        activeAutoSpinSource = null;
        activeAutoSpinClip = null;
    }

    private void StopSpinCall() => StopAndForget(ref activeAutoSpinSource, ref activeAutoSpinClip);

    private void PlayStopCall(float durationSeconds)
    {
        StopStopCall();
        activeQteStopSource = MainAudioManager.InstanceIn(context)?.PlayForDuration(AudioChannel.SFX, GameAudioNames.QteStop, durationSeconds);
        activeQteStopClip = activeQteStopSource?.Clip;
    }

    private void StopStopCall() => StopAndForget(ref activeQteStopSource, ref activeQteStopClip);

    private void StopStopCallUnlessRunning(bool qteRunning)
    {
        if (activeQteStopSource is not null && (!qteRunning || !IsStillPlaying(activeQteStopSource, activeQteStopClip)))
        {
            StopStopCall();
        }
    }

    private static void StopAndForget(ref AudioSource? source, ref AudioClip? clip)
    {
        if (StillHolds(source, clip))
        {
            source.Stop();
            source.Pitch = 1f;
        }

        source = null;
        clip = null;
    }

    // A source destroyed by the audio service, or lent to another sound, counts as finished.
    private static bool IsStillPlaying(AudioSource? source, AudioClip? clip) => StillHolds(source, clip) && source.IsPlaying;

    private static bool StillHolds([NotNullWhen(true)] AudioSource? source, AudioClip? clip) =>
        source.Exists() && clip is not null && ReferenceEquals(source.Clip, clip);
}
