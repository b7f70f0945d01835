namespace WheelStall.App;

/// <summary>What the player is told once when progress cannot be written to the data folder.</summary>
public static class CannotSaveNotice
{
    public static string Text(string folder) => $"进度无法保存：{folder}";

    public static string FallbackText(string folder) => $"PROGRESS CANNOT BE SAVED: {folder}";
}
