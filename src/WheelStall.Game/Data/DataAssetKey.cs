namespace WheelStall.Data;

/// <summary>The data assets kept in the resource folder under <see cref="DataPaths.ResourceRoot"/>.</summary>
public enum DataAssetKey
{
    Audio = 0,
    Pool = 1,
    GameMainExcel = 2,
    SceneOneBasicExcel = 3,
}
