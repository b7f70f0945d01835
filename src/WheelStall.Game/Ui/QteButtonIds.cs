namespace WheelStall.Ui;

/// <summary>The control ids of the four quick-time arrow buttons: the screen steers by them and the panel base plays no click for them.</summary>
public static class QteButtonIds
{
    public const string Up = "Button_上";
    public const string Down = "Button_下";
    public const string Left = "Button_左";
    public const string Right = "Button_右";
}
