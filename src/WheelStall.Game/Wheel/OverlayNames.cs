namespace WheelStall.Wheel;

/// <summary>Authored names in the wheel's overlay that the bootstrap and the goods panel both look for.</summary>
public static class OverlayNames
{
    /// <summary>An inventory subtree already in the screen: its presence keeps the overlay template from loading, and the goods panel hides it.</summary>
    public const string InventoryRoot = "Prototype_Inventory";

    /// <summary>The flow panel the overlay makes and the gameplay screen shows while a customer plays.</summary>
    public const string StartPanel = "Panel_开始";
}
