using WheelStall.Engine.Core;

namespace WheelStall.Engine.Rendering;

/// <summary>
/// Base of the world renderers (sprites, lines, particles): a drawable in the world pass with a
/// sorting layer and order and a world-space bounding box computed from the current transform.
/// UI graphics are not renderers; they draw through their canvas.
/// </summary>
public abstract class Renderer : Component, IDrawable
{
    public DrawSpace Space => DrawSpace.World;

    /// <summary>Coarse sort key: higher layers draw over lower ones.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Fine sort key within a layer: higher draws on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The box around what this renderer draws, in world units; zero-sized at the node when it draws nothing.</summary>
    public abstract Bounds WorldBounds { get; }

    public abstract void Emit(DrawList list, Camera? camera);

    /// <summary>A zero-sized box at the node's world position.</summary>
    protected Bounds EmptyBoundsAtNode()
    {
        var position = Transform.Position;
        return new Bounds(position, position);
    }
}
