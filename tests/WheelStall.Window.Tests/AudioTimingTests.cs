/*
 * Measures how long sounds play by running an exact number of frames and asking each source
 * whether it is still playing. The counts rest on 60 frames to the second, so 119 frames fall just
 * short of 2 seconds and 120 reach it. Each test passes a device to an engine context, registers a
 * scene that creates the sources, and starts the host before touching them, because the scene
 * callback is what assigns the variables. The same timing check runs on the virtual device and,
 * where one opens, on the sound card.
 */
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Raylib;

namespace WheelStall.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class AudioTimingTests
{
    [Fact]
    public void AThreeSecondClipAtPitchOneAndAHalfPlaysForTwoSecondsOnTheVirtualDevice() =>
        AssertPlaysForTwoSeconds(new VirtualAudioDevice());

    [AudioDeviceFact]
    public void AThreeSecondClipAtPitchOneAndAHalfPlaysForTwoSecondsOnTheSoundCard() =>
        AssertPlaysForTwoSeconds(RaylibAudioDevice.TryOpen(new Log())!);

    [AudioDeviceFact]
    public void OneClipPlaysOnSeveralSourcesAtOnceAndALoopKeepsPlaying()
    {
        using var context = new EngineContext(new EngineOptions { AudioDevice = RaylibAudioDevice.TryOpen(new Log()) });
        var clip = ToneClip.Create(0.5);
        var sources = new AudioSource[3];
        context.Scenes.Register("Audio", scene =>
        {
            for (var i = 0; i < sources.Length; i++)
            {
                sources[i] = scene.CreateObject($"Source {i}").AddComponent<AudioSource>();
                sources[i].Clip = clip;
            }
        });
        var host = new EngineHost(context);
        host.Start();
        sources[0].Loop = true;
        foreach (var source in sources)
        {
            source.Play();
        }

        // The clip lasts 0.5 s, or 30 frames. After 15 frames all three sources are halfway
        // through; after 45 the plain ones have ended and the looping one is in its second pass.
        host.Run(15);
        Assert.All(sources, s => Assert.True(s.IsPlaying));
        host.Run(30);
        Assert.True(sources[0].IsPlaying);
        Assert.False(sources[1].IsPlaying);
    }

    [AudioDeviceFact]
    public void ATuneLongEnoughToBeStreamedKeepsItsTimingStopsAndLoops()
    {
        using var context = new EngineContext(new EngineOptions { AudioDevice = RaylibAudioDevice.TryOpen(new Log()) });
        // One second past the threshold, so the clip is streamed whatever value the constant has.
        var clip = ToneClip.Create(RaylibAudioDevice.StreamedFromSeconds + 1.0);
        AudioSource once = null!, looping = null!;
        context.Scenes.Register("Audio", scene =>
        {
            once = scene.CreateObject("Once").AddComponent<AudioSource>();
            looping = scene.CreateObject("Loop").AddComponent<AudioSource>();
        });
        var host = new EngineHost(context);
        host.Start();
        foreach (var source in new[] { once, looping })
        {
            source.Clip = clip;
            // Dividing the length by 2 gives a pitch at which the clip lasts 2 seconds, however
            // long it is: a 12 second clip would get pitch 6.
            source.Pitch = (float)(clip.LengthSeconds / 2.0);
        }

        looping.Loop = true;
        once.Play();
        looping.Play();
        host.Run(119);
        Assert.True(once.IsPlaying, "still playing just before 2 s");
        host.Run(1);
        Assert.False(once.IsPlaying, "stopped at 2 s");
        // This makes 180 frames, or 3 seconds, which is halfway through the loop's second pass.
        host.Run(60);
        Assert.True(looping.IsPlaying, "the loop went round");
        once.Play();
        Assert.True(once.IsPlaying, "played again from the start");
    }

    [AudioDeviceFact]
    public void ATunesFileBytesAreHeldOnlyWhileAVoiceStreamsThem()
    {
        var device = RaylibAudioDevice.TryOpen(new Log())!;
        using var context = new EngineContext(new EngineOptions { AudioDevice = device });
        AudioSource source = null!;
        context.Scenes.Register("Audio", scene => source = scene.CreateObject("Music").AddComponent<AudioSource>());
        var host = new EngineHost(context);
        host.Start();
        source.Clip = ToneClip.Create(RaylibAudioDevice.StreamedFromSeconds + 1.0);
        source.Play();
        host.Run(2);
        Assert.True(device.StreamedFileBytes > 0);

        // The short clip is below the streaming length. Playing it on the same source ends the
        // stream, so the held bytes must drop to 0 while the source goes on playing.
        source.Clip = ToneClip.Create(0.5);
        source.Play();
        host.Run(2);

        Assert.Equal(0, device.StreamedFileBytes);
        Assert.True(source.IsPlaying);
    }

    private static void AssertPlaysForTwoSeconds(IAudioDevice device)
    {
        using var context = new EngineContext(new EngineOptions { AudioDevice = device });
        AudioSource source = null!;
        context.Scenes.Register("Audio", scene => source = scene.CreateObject("Spin").AddComponent<AudioSource>());
        var host = new EngineHost(context);
        host.Start();
        source.Clip = ToneClip.Create(3.0);
        Assert.Equal(3.0, source.Clip.LengthSeconds, 3);

        source.Play();
        // Pitch is set after Play on purpose: the change has to reach a voice that has already
        // started. 3.0 s at 1.5 lasts 2 s, or 120 frames.
        source.Pitch = 1.5f;
        host.Run(119);
        Assert.True(source.IsPlaying, "still playing just before 2 s");
        host.Run(1);
        Assert.False(source.IsPlaying, "stopped at 2 s");
    }
}
