/*
 * Compares the caption line with the sounds playing in the gameplay scene, to which an audio
 * service is added, and with the keeper's hurt face, which has a timed caption of its own. Options
 * are written before the first frame, so a scene starts with captions already on or off. The spin
 * test derives the expected text from the playing clips on each frame, while the others trigger a
 * voice or the face by hand and watch the text come and go.
 */
using WheelStall.Content;
using WheelStall.Game.Tests.Harness;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Wheel;

/// <summary>The gameplay screen's caption line in the real scene, frame by frame against the sounds it captions.</summary>
public sealed class SoundCaptionsTests
{
    /// <summary>
    /// The audio service is added before the scene's own content, and clips a test wants beyond the
    /// usual ones are named in extraClips.
    /// </summary>
    private static GameplaySceneHarness Game(bool captions, params string[] extraClips) => new(build: scene =>
    {
        GameplaySceneHarness.AddAudioService(scene, extraClips);
        GamePlayScene.Build(scene);
    }, beforeFirstFrame: context => (PlayerOptions.Off with { Captions = captions }).Write(context.Settings));

    private static SoundCaptions Captions(GameplaySceneHarness game) => game.Scene.FindComponent<SoundCaptions>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSpinCallAndTheStopCallAreCaptionedOnExactlyTheFramesTheyPlay(bool captions)
    {
        using var game = Game(captions);
        var plate = game.Find(SoundCaptionsBuilder.PlateName);
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 3));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        // A press starts the spin before the frame's updates; here the next frame plays that part.
        game.Step();

        var captioned = new HashSet<string>();
        game.RunUntil(() =>
        {
            var spin = game.Playing(GameAudioNames.AutoSpin).Count > 0;
            var stop = game.Playing(GameAudioNames.QteStop).Count > 0;
            // Mirrors the caption rule: one line for each call playing, the spin call first, with
            // a line break only when both are heard together.
            var expected = (spin ? "「中奖概率倍儿高！」" : string.Empty) + (spin && stop ? "\n" : string.Empty) + (stop ? "「停儿~」" : string.Empty);
            // The plate behind the text must go away with the sound as well, not stay up empty.
            Assert.Equal(captions && (spin || stop), plate.ActiveSelf);
            Assert.Equal(captions ? expected : string.Empty, Captions(game).Text);
            captioned.Add(Captions(game).Text);
            return game.Bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement;
        }, 900);

        // With captions on, the set holds just the two single lines, so up to the settlement no
        // frame was without a caption and none showed both. Ordinal order puts 中 before 停. With
        // captions off, only the empty text was ever seen.
        Assert.Equal(captions ? ["「中奖概率倍儿高！」", "「停儿~」"] : [""], captioned.Order(StringComparer.Ordinal));
        game.Run(3);
        Assert.Equal(string.Empty, Captions(game).Text);
    }

    [Theory]
    [InlineData(GameAudioNames.FemaleNpcSatisfied, "（女客人满意地笑）")]
    [InlineData(GameAudioNames.MaleNpcAngry, "（男客人生气地哼了一声）")]
    public void ACustomersVoiceIsDescribedWhileItPlays(string clip, string caption)
    {
        using var game = Game(captions: true, clip);
        game.Step();

        // Played directly on the audio service, so the caption has to come from the clip itself
        // and not from a customer's reaction.
        var voice = game.Audio.Play(AudioChannel.SFX, clip)!;
        game.Step();
        Assert.Equal(caption, Captions(game).Text);
        game.RunUntil(() => !voice.IsPlaying);
        // The voice may end after the captions were updated in that frame, so one more step lets
        // them notice.
        game.Step();

        Assert.Equal(string.Empty, Captions(game).Text);
        Assert.False(game.Find(SoundCaptionsBuilder.PlateName).ActiveSelf);
    }

    [Fact]
    public void TheKeepersCryShowsForAMomentWhenHisHurtFaceAppearsAndNotForAnOldHurtWhenCaptionsAreSwitchedOn()
    {
        using var game = Game(captions: true);
        var hurtFace = game.Find(Panel_GamePlay.PlayerHurtExpressionName);
        game.Step();

        hurtFace.SetActive(true);
        game.Step();
        Assert.Equal(SoundCaptions.KeeperHurtCaption, Captions(game).Text);
        // The test leaves the face showing, so the caption has to end by its own time and not
        // because the face went away.
        var frames = game.RunUntil(() => Captions(game).Text.Length == 0);
        Assert.InRange(frames * GameplaySceneHarness.Frame, SoundCaptions.KeeperHurtCaptionSeconds - 0.05f, SoundCaptions.KeeperHurtCaptionSeconds + 0.05f);

        // Sets up a hurt that begins while captions are off: the face is hidden for a frame, shown
        // again, and still showing when captions return.
        PlayerOptions.Off.Write(game.Context.Settings);
        hurtFace.SetActive(false);
        game.Step();
        hurtFace.SetActive(true);
        game.Run(10);
        (PlayerOptions.Off with { Captions = true }).Write(game.Context.Settings);
        // The hurt began before the switch, so it must not be captioned late.
        game.Run(120);
        Assert.Equal(string.Empty, Captions(game).Text);
    }
}
