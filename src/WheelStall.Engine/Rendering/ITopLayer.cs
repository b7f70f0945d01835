namespace WheelStall.Engine.Rendering;

/// <summary>
/// Drawn over everything else, after the canvases: the keyboard focus ring. The frame renderer
/// asks the context's pointer router for it, so a context without UI draws none.
/// </summary>
public interface ITopLayer
{
    void EmitTop(DrawList list);
}
