namespace WheelStall.Data;

/// <summary>The authoring folders that hold the sources of the data assets.</summary>
public enum EditorDataFolderKey
{
    Audio = 0,
    ObjectPool = 1,
    Excel = 2,
}
