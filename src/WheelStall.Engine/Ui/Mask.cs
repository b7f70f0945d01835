using WheelStall.Engine.Core;

namespace WheelStall.Engine.Ui;

/// <summary>
/// Clips the drawing and the pointer hits of everything below its node to the node's rectangle
/// (the screen-aligned box around it when rotated). Its own graphic is drawn only when
/// <see cref="ShowGraphic"/> is on, but still takes pointer hits, so a hidden viewport can be dragged.
/// </summary>
public sealed class Mask : Component, IUiElement
{
    public bool ShowGraphic { get; set; } = true;
}
