/*
 * Joins constant roots and fixed names into path strings, without touching the disk.
 * GetDataAssetFileName alone maps a key to its file name, and both the load key and the expected
 * asset path are built on it, so a changed name moves both together.
 */
namespace WheelStall.Data;

/// <summary>Where every data asset lives: its load key at run time and its place in the authoring project.</summary>
public static class DataPaths
{
    public const string ResourceRoot = "Tombaro_Data";
    public const string RuntimeResourceAssetRoot = "Assets/Resources/Tombaro_Data";
    public const string EditorSourceRoot = "Assets/GameLogic/Tombaro_Data";

    /// <summary>The load key: "Tombaro_Data/" + file name, no extension.</summary>
    public static string GetResourcePath(DataAssetKey key) => ResourceRoot + "/" + GetDataAssetFileName(key);

    /// <summary>
    /// A new DataAssetKey needs an arm here, or every path built for it throws.
    /// </summary>
    public static string GetDataAssetFileName(DataAssetKey key) => key switch
    {
        DataAssetKey.Audio => "DataAsset_Audio",
        DataAssetKey.Pool => "DataAsset_Pool",
        DataAssetKey.GameMainExcel => "DataAsset_GameMainExcel",
        DataAssetKey.SceneOneBasicExcel => "DataAsset_SceneOneBasicExcel",
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, null),
    };

    /// <summary>
    /// Audio gives "Assets/Resources/Tombaro_Data/DataAsset_Audio.asset", while its load key is
    /// "Tombaro_Data/DataAsset_Audio".
    /// </summary>
    public static string GetExpectedResourceAssetPath(DataAssetKey key) =>
        RuntimeResourceAssetRoot + "/" + GetDataAssetFileName(key) + ".asset";

    public static string GetEditorFolderPath(EditorDataFolderKey key) => key switch
    {
        EditorDataFolderKey.Audio => EditorSourceRoot + "/Audio",
        EditorDataFolderKey.ObjectPool => EditorSourceRoot + "/ObjectPool",
        EditorDataFolderKey.Excel => EditorSourceRoot + "/Excel",
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, null),
    };
}
