/*
 * Carries one cast row as plain fields; FindSceneCharacterById matches Id by exact case, and a row
 * with a blank Id is reachable only through the list.
 */
namespace WheelStall.Data;

/// <summary>One character of the first scene's cast sheet.</summary>
public sealed class SceneCharacterBasicExcelData
{
    public string Id = string.Empty;
    public string CharacterName = string.Empty;
    public bool IsSafe;
    public bool CanEnter;
    public string BeforeEnterState = string.Empty;
    public string Gender = string.Empty;
    public bool HasDescendant;
    public string SpecialNote = string.Empty;
}
