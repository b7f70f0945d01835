namespace WheelStall.Data;

/// <summary>The merchant customer's authored name, which the rules give him and the queue knows him by.</summary>
public static class MerchantNames
{
    public const string Npc = "商人npc";
}
