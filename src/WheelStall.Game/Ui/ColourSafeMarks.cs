using WheelStall.Engine.Core;
using WheelStall.Services;

namespace WheelStall.Ui;

/// <summary>
/// Shows the shapes that carry a state besides its colour (the highlighted slot's outline, the miss
/// slots' stripes, the reaction's word) exactly while colour-safe marks are on. Each mark is a
/// node named <see cref="MarkName"/> below this one, placed under the object that shows the state,
/// so it appears and disappears with that state; this component only switches the marks themselves.
/// </summary>
public sealed class ColourSafeMarks : Component
{
    public const string MarkName = "色弱标记";

    private readonly List<SceneObject> _marks = [];
    private bool _shown;

    protected override void OnStart()
    {
        Object.FindAllDeep(MarkName, _marks);
        _shown = !PlayerOptions.Read(Context.Settings).ColourSafeMarks;
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        var on = PlayerOptions.Read(Context.Settings).ColourSafeMarks;
        if (on == _shown)
        {
            return;
        }

        _shown = on;
        foreach (var mark in _marks)
        {
            mark.SetActiveIfAlive(on);
        }
    }
}
