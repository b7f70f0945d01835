using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Ui;

/// <summary>What lies under the pointer: the hit node and the camera it was seen through (none for screen-overlay UI).</summary>
public readonly record struct PointerHit(SceneObject? Object, Camera? Camera, bool IsUi);
