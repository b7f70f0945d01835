using WheelStall.Engine.Core;

namespace WheelStall.Content;

/// <summary>The colours the scene builders paint with, each defined once.</summary>
public static class StallPalette
{
    /// <summary>Warm white for text and icons on the dark wooden plates.</summary>
    public static readonly Color Ink = Color.FromBytes(255, 246, 226);

    /// <summary>Dark brown for text on paper and light cards.</summary>
    public static readonly Color PaperInk = Color.FromBytes(92, 46, 28);

    /// <summary>The customers' speech bubbles' text.</summary>
    public static readonly Color BubbleInk = Color.FromBytes(74, 44, 30);

    public static readonly Color PriceInk = Color.FromBytes(196, 90, 20);

    public static readonly Color Gold = Color.FromBytes(255, 214, 102);

    public static readonly Color TextShadow = new(0.24f, 0.1f, 0.05f, 0.55f);

    public static readonly Color GoldShadow = new(1f, 0.93f, 0.75f, 0.6f);

    /// <summary>The veil behind a menu dialog.</summary>
    public static readonly Color MenuDim = new(0.04f, 0.03f, 0.1f, 0.62f);

    /// <summary>The veil behind the gameplay screen's settlement.</summary>
    public static readonly Color ScreenDim = new(0.02f, 0.02f, 0.06f, 0.62f);

    public static readonly Color PromptPlate = new(0.12f, 0.06f, 0.03f, 0.72f);

    public static readonly Color MarkOutline = new(0.1f, 0.06f, 0.2f, 1f);

    public static readonly Color MarkStripe = new(0.28f, 0.04f, 0.06f, 0.8f);

    public static readonly Color SoldBand = new(0.72f, 0.12f, 0.1f, 0.88f);
}
