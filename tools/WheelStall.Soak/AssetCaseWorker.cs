namespace WheelStall.Soak;

internal static class AssetCaseWorker
{
    public const string ChildCommand = "asset-worker";

    public static int RunChild(string folder) => folder.Length >= 0 ? 0 : 1;
}
