/*
 * Carries one row of reactions as plain fields with no logic. SceneOneBasicExcelDataAsset keeps
 * these rows only in a list, so finding one means walking it.
 */
namespace WheelStall.Data;

/// <summary>One character variant's reactions to the five offerings of the first scene, with its clue texts.</summary>
public sealed class CharacterItemReactionExcelData
{
    public int Index;
    public string CharacterName = string.Empty;
    public string CharacterVariant = string.Empty;
    /// <summary>
    /// Starts as an object, as the other four do: an offering left out of the JSON reads as an
    /// empty reaction type costing 0.
    /// </summary>
    public ItemReactionDetailExcelData Garlic = new();
    public ItemReactionDetailExcelData Liquor = new();
    public ItemReactionDetailExcelData CharcoalBrazier = new();
    public ItemReactionDetailExcelData StickyRice = new();
    public ItemReactionDetailExcelData Meat = new();
    public string DialogueClueText = string.Empty;
    public string SpriteChangeClueText = string.Empty;
    public string VisibilityIncreaseClueText = string.Empty;
    public string InitialVisiblePart = string.Empty;
    public string ChangedVisiblePart = string.Empty;
    public string NormalResponseText = string.Empty;
}
