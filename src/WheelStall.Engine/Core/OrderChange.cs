namespace WheelStall.Engine.Core;

/// <summary>What a change at a node does to the update order (see <see cref="SceneManager.NodeChanged"/>).</summary>
internal enum OrderChange
{
    /// <summary>The order keeps its entries: a component was switched on or off.</summary>
    None,

    /// <summary>The node's own components or activity changed, or it is new where it stands.</summary>
    Touched,

    /// <summary>The node is about to leave its place (moved, re-ordered or destroyed).</summary>
    Leaving,

    /// <summary>The node has just been put in a new place.</summary>
    Arrived,

    /// <summary>The whole order is collected again (an object moved to the persistent scene).</summary>
    Everything,
}
