namespace WheelStall.Queue;

/// <summary>The authored names of the stall keeper's figure, found by the hurt performance and the gameplay screen.</summary>
public static class KeeperNames
{
    public const string Root = "G_主角";
    public const string Body = "石墩_身体";
    public const string NormalFace = "石墩_普通表情";
    public const string HurtFace = "石墩_受伤";
    public const string HitEffect = "vfx";
}
