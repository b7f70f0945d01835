using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;

namespace WheelStall.Goods;

/// <summary>The placement cursor's marks as their builder made them: the group the cursor moves and shows, and the image of the picked good.</summary>
public sealed record PlacementCursorParts(SceneObject Root, Image Good);
