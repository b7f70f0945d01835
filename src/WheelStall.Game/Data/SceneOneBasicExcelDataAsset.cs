/*
 * Holds four tables of the first scene and gives keyed access to two of them: characters by Id and
 * entrance lines by Index. Notices and item reactions have no map and are read by walking their
 * lists. The rows hold no resource paths, so the inherited ResolveResources is enough and only
 * drops the maps.
 */
namespace WheelStall.Data;

/// <summary>The first scene's tables; offered to game code, not loaded by the stall game.</summary>
public sealed class SceneOneBasicExcelDataAsset : DataAsset
{
    public List<SceneCharacterBasicExcelData> SceneCharacters = [];
    public List<DangerousCharacterNoticeExcelData> DangerousCharacterNotices = [];
    public List<CharacterItemReactionExcelData> CharacterItemReactions = [];
    public List<EntranceDialogueExcelData> EntranceDialogues = [];

    private Dictionary<string, SceneCharacterBasicExcelData>? _sceneCharacterById;
    private Dictionary<int, EntranceDialogueExcelData>? _entranceDialogueByIndex;

    public SceneCharacterBasicExcelData? FindSceneCharacterById(string id)
    {
        // Blank ids are refused here and skipped in the rebuild, so the two checks must stay in
        // step.
        if (string.IsNullOrWhiteSpace(id))
        {
            return null;
        }

        EnsureLookupCache();
        return _sceneCharacterById!.GetValueOrDefault(id);
    }

    public EntranceDialogueExcelData? FindEntranceDialogueByIndex(int index)
    {
        EnsureLookupCache();
        return _entranceDialogueByIndex!.GetValueOrDefault(index);
    }

    public override void EnsureLookupCache()
    {
        if (_sceneCharacterById is null || _entranceDialogueByIndex is null)
        {
            RebuildLookupCache();
        }
    }

    public override void InvalidateLookupCache()
    {
        _sceneCharacterById = null;
        _entranceDialogueByIndex = null;
    }

    public override void RebuildLookupCache()
    {
        // Ordinal comparison keeps ids that differ only in case apart: "a1" does not find "A1".
        _sceneCharacterById = new Dictionary<string, SceneCharacterBasicExcelData>(StringComparer.Ordinal);
        _entranceDialogueByIndex = [];
        foreach (var character in SceneCharacters ?? [])
        {
            if (character is not null && !string.IsNullOrWhiteSpace(character.Id))
            {
                _sceneCharacterById[character.Id] = character;
            }
        }

        foreach (var dialogue in EntranceDialogues ?? [])
        {
            if (dialogue is not null)
            {
                // Index is the key whatever its value, so rows that leave it out all share 0 and
                // only the last of them is found.
                _entranceDialogueByIndex[dialogue.Index] = dialogue;
            }
        }
    }
}
