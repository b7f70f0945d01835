namespace WheelStall.Ui;

/// <summary>Authored names that the main menu and the gameplay screen share.</summary>
public static class ScreenNames
{
    public const string CatalogPanel = "Panel_收藏品图鉴";
    public const string SettingButton = "Button_设置";
}
