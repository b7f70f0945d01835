using WheelStall.Content;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Input;
using WheelStall.Engine.Logging;
using WheelStall.Framework;
using WheelStall.Framework.Player;
using WheelStall.Framework.Sample;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Framework;

/// <summary>The game booted headless straight into the character sample, as --scene does, with the real resources and scripted keys. One per test.</summary>
internal sealed class CharacterSampleHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public CharacterSampleHarness()
    {
        Context = EngineContext.CreateHeadless();
        Context.Log.AddSink(LogSink);
        GameBoot.Configure(Context, new GameBootOptions());
        Host = new EngineHost(Context);
        Host.Start(SceneNames.CharacterSample);
        Step();
    }

    public EngineContext Context { get; }

    public EngineHost Host { get; }

    public CapturingLogSink LogSink { get; } = new();

    public ScriptedInput Input => (ScriptedInput)Context.InputSource;

    public Scene Scene => Context.Scenes.ActiveScene;

    public Player_Hub Hub => Scene.FindComponent<Player_Hub>()!;

    public SceneObject Player => Hub.Object;

    public Ground_Manager Ground => Scene.FindComponent<Ground_Manager>()!;

    public FootstepPuff Footsteps => Player.GetComponent<FootstepPuff>()!;

    public string State => Hub.My_StateMachine!.CurrentStateName;

    public void Step(int frames = 1) => Host.Run(frames, Frame);

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Taps a key and runs the frame that sees it.</summary>
    public void Tap(Key key)
    {
        Input.TapKey(key);
        Step();
    }

    /// <summary>Warnings and errors logged so far, text only.</summary>
    public IEnumerable<string> Problems => LogSink.Warnings.Concat(LogSink.Errors);

    public void Dispose() => Context.Dispose();
}
