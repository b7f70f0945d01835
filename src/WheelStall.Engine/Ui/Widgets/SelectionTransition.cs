namespace WheelStall.Engine.Ui.Widgets;

public enum SelectionTransition
{
    /// <summary>The target graphic never changes with the widget's state.</summary>
    None,

    /// <summary>The target graphic is tinted with the colour block's colour for the state, fading over the fade duration.</summary>
    ColorTint,
}
