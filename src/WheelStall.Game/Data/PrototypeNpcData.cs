/*
 * Holds one customer's identity, patience numbers and feelings about prizes as plain data. The
 * feelings are kept as lists of prize ids, matching PrototypePrizeData.Id, not as references to
 * prizes.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Data;

/// <summary>One customer kind: who they are and how they feel about each prize.</summary>
public sealed class PrototypeNpcData
{
    public string Id = string.Empty;
    public string Type = string.Empty;
    public string Gender = string.Empty;
    public string Name = string.Empty;
    public Sprite? WorldSprite;
    public Color GrayboxColor;
    public string Greeting = string.Empty;
    public float InitialPatience;
    public float StopPatienceThreshold;
    public List<string> WantedPrizeIds = [];
    public List<Sprite> WantedPrizeIconSprites = [];
    public List<string> LikedPrizeIds = [];
    public List<string> HatedPrizeIds = [];
    public List<string> GiftPrizeIds = [];
    /// <summary>
    /// Stays empty for the built-in customers, who state their feelings only through the id lists.
    /// </summary>
    public List<PrototypeNpcPrizeExpressionData> PrizeExpressions = [];
}
