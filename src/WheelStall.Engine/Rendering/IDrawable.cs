namespace WheelStall.Engine.Rendering;

/// <summary>
/// A component that adds quads to the frame's draw list. The frame renderer collects the active
/// drawables of the loaded scenes: world ones sorted by sorting layer, then sorting order, then
/// distance from the camera (farther first), then hierarchy order; overlay ones after the world,
/// by sorting order then hierarchy order.
/// </summary>
public interface IDrawable
{
    DrawSpace Space { get; }

    int SortingLayer { get; }

    int SortingOrder { get; }

    /// <summary>Appends this drawable's quads; <paramref name="camera"/> is the main camera (null when there is none).</summary>
    void Emit(DrawList list, Camera? camera);
}
