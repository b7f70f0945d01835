using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;

namespace WheelStall.Framework;

/// <summary>
/// Debug drawing of the detectors: while shown it draws every enabled entry of every active
/// detector in the loaded scene, in the entry's colour, over the world. Its key toggles it.
/// </summary>
public sealed class DetectionDebugOverlay : Renderer
{
    private readonly List<BaseRaycastDetectionController> _detectors = [];

    public Key ToggleKey { get; set; } = Key.F3;

    public bool Visible { get; set; }

    public float LineWidthPixels { get; set; } = 3f;

    public override Bounds WorldBounds => EmptyBoundsAtNode();

    public override void Emit(DrawList list, Camera? camera)
    {
        if (!Visible || camera is null)
        {
            return;
        }

        var pen = new WirePen(list, camera, LineWidthPixels);
        Scene.FindComponents(_detectors, includeInactive: false);
        for (var i = 0; i < _detectors.Count; i++)
        {
            if (_detectors[i].IsActiveAndEnabled)
            {
                _detectors[i].DrawEntries(pen);
            }
        }

        _detectors.Clear();
    }

    protected override void OnUpdate()
    {
        if (Context.Input.WasPressed(ToggleKey))
        {
            Visible = !Visible;
        }
    }
}
