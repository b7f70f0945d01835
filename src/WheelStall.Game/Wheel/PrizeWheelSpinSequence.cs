using System.Diagnostics.CodeAnalysis;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Routines;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Wheel;

/// <summary>
/// A spin as one routine on its host, timed by its sounds: the spin call plays at a random gear
/// and the spin lasts exactly as long as the call; once it falls silent the flow finishes the spin,
/// the glove goes to the hit slot and the stop call plays stretched over the QTE until the QTE
/// ends. The sources belong to the audio service, which lends them out again as soon as they fall
/// silent; a source that now holds another clip belongs to that sound and is neither stopped nor
/// re-pitched here.
/// </summary>
public sealed class PrizeWheelSpinSequence(Component host, PrizeWheelPrototypeFlow flow, PrizeWheelPrototypeModel model, PrizeWheelPrototypeWorldView worldView, Action renderViews)
{
    public const string MissingAutoSpinClipDialog = "缺少音效“中奖概率倍儿高”，无法开始抽奖。";

    public static readonly IReadOnlyList<float> AutoSpinSpeedGears = [0.8f, 1.0f, 1.5f];

    private AudioSource? activeAutoSpinSource;
    private AudioSource? activeQteStopSource;

    // The clips each source was given: once a source holds another clip, it is no longer ours.
    private AudioClip? activeAutoSpinClip;
    private AudioClip? activeQteStopClip;
    private Routine? routine;

    // The waits' conditions, made once: a spin then allocates only its routine.
    private Func<bool>? spinOverOrCallSilent;
    private Func<bool>? callSilent;
    private Func<bool>? qteOverOrCallSilent;

    private PrototypeRoundState Round => model.Round;

    /// <summary>Whether the current spin's call is still sounding; false between spins.</summary>
    public bool IsCallPlaying => IsStillPlaying(activeAutoSpinSource, activeAutoSpinClip);

    /// <summary>
    /// Validates the wheel (refusal: dialog from the flow, refusal sound, shake), plays the spin call
    /// at a random gear, hands gear and clip length to <paramref name="startSpin"/> and, when it
    /// starts, runs the spin until its QTE has ended.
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

        var context = host.Context;
        var gear = AutoSpinSpeedGears[context.Random.Range(0, AutoSpinSpeedGears.Count)];
        var source = MainAudioManager.InstanceIn(context)?.Play(AudioChannel.SFX, GameAudioNames.AutoSpin, loop: false);
        source?.Pitch = gear;
        if (source?.Clip is not { } clip)
        {
            flow.SetDialogText(MissingAutoSpinClipDialog);
            renderViews();
            return false;
        }

        if (!startSpin(gear, (float)clip.LengthSeconds))
        {
            source.Stop();
            source.Pitch = 1f;
            renderViews();
            return false;
        }

        activeAutoSpinSource = source;
        activeAutoSpinClip = clip;
        // Made once and started again for every spin, so a spin builds no routine.
        routine ??= new Routine(host, new SpinSteps(this));
        routine.Start();
        renderViews();
        return true;
    }

    /// <summary>Both sounds at once, and the spin's routine with them (forced settlement, teardown).</summary>
    public void StopAll()
    {
        routine?.Stop();
        StopAndForget(ref activeAutoSpinSource, ref activeAutoSpinClip);
        StopStopCall();
    }

    /// <summary>The spin's waits, one stage each: the call, then the QTE with its stop call, then one frame more.</summary>
    private sealed class SpinSteps(PrizeWheelSpinSequence spin) : StagedRoutineSteps
    {
        internal static class Stage
        {
            public const int Spinning = 0;
            public const int CallFading = 1;
            public const int QteRunning = 2;
            public const int QteOver = 3;
            public const int StopCallEnding = 4;
        }

        protected override void Begin() => Current = Stage.Spinning;

        protected override bool Step(out Wait wait)
        {
            switch (Current)
            {
                case Stage.Spinning:
                    return Then(Stage.CallFading, Wait.Until(spin.spinOverOrCallSilent ??= () => !spin.IsSpinning || !IsStillPlaying(spin.activeAutoSpinSource, spin.activeAutoSpinClip)), out wait);
                case Stage.CallFading when !spin.IsSpinning:
                    // Settled without the sounds being stopped: the call is forgotten once it falls silent.
                    return Then(Stage.QteOver, Wait.Until(spin.callSilent ??= () => !IsStillPlaying(spin.activeAutoSpinSource, spin.activeAutoSpinClip)), out wait);
                case Stage.CallFading:
                    spin.OpenQte();
                    return Then(Stage.QteRunning, Wait.Until(spin.qteOverOrCallSilent ??= () => spin.Round.Phase != PrizeWheelPrototypePhase.QteAdjusting || !IsStillPlaying(spin.activeQteStopSource, spin.activeQteStopClip)), out wait);
                case Stage.QteRunning:
                    // A call that outlived its QTE is stopped on the frame after it, as the settlement opens.
                    return Then(Stage.StopCallEnding, Wait.NextFrame, out wait);
                case Stage.QteOver:
                    spin.ForgetSpinCall();
                    return Finish(out wait);
                default:
                    spin.StopStopCall();
                    return Finish(out wait);
            }
        }
    }

    // The call has fallen silent on a spinning wheel: the spin ends, the glove goes to the hit slot and the QTE opens.
    private void OpenQte()
    {
        flow.FinishAutoSpin();
        if (worldView.ResetQteHandToHitSlot() is { } handPosition)
        {
            flow.SteerQteHand(handPosition, -1);
        }

        ForgetSpinCall();
        StopStopCall();
        activeQteStopSource = MainAudioManager.InstanceIn(host.Context)?.PlayForDuration(AudioChannel.SFX, GameAudioNames.QteStop, Round.QteDuration);
        activeQteStopClip = activeQteStopSource?.Clip;

        // The QTE's time runs from the frame it opens; the input steps it from the next frame on.
        flow.TickQteAdjusting(host.Context.Clock.DeltaTime, worldView.FindSlotIndexAtQteHandPosition());
        renderViews();
    }

    private bool IsSpinning => Round.IsSpinning;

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

    private void StopStopCall() => StopAndForget(ref activeQteStopSource, ref activeQteStopClip);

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
