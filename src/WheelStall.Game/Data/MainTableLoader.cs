using WheelStall.Engine.Core;

namespace WheelStall.Data;

/// <summary>
/// Loads the main game table for the rules. When it is missing or damaged, or yields no goods
/// or no customers, the rules fall back to their built-in seed data; the player is told so
/// once on screen, since the goods list then stays empty.
/// </summary>
public static class MainTableLoader
{
    public const string FallbackNotice = "游戏数据表缺失或损坏，已改用内置数据";
    public const string FallbackNoticeInDots = "GAME DATA TABLE MISSING OR DAMAGED - BUILT-IN DATA IN USE";

    public static GameMainExcelDataAsset? Load()
    {
        var table = MainResourceLoader.LoadAsset<GameMainExcelDataAsset>(DataPaths.GetResourcePath(DataAssetKey.GameMainExcel));
        if (!(table?.Items ?? []).Exists(i => i is not null) || !(table?.Npcs ?? []).Exists(n => n is not null))
        {
            EngineContext.Current?.Notices.Tell(FallbackNotice, FallbackNoticeInDots);
        }

        return table;
    }
}
