/*
 * Serves customer and goods rows by their Index, and the same rows as plain lists for code that
 * walks them. Loading fills the rows from JSON, ResolveResources adds the sprites, and the first
 * find afterwards builds both maps. The maps point at the same row objects as the lists, so a
 * changed field shows through both, but an added row or a changed Index needs
 * InvalidateLookupCache first.
 */
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;

namespace WheelStall.Data;

/// <summary>The main game table: customers and goods, walked in list order by the rules.</summary>
public sealed class GameMainExcelDataAsset : DataAsset
{
    public List<NpcExcelData> Npcs = [];
    public List<ItemIntroExcelData> Items = [];

    private Dictionary<int, NpcExcelData>? _npcByIndex;
    private Dictionary<int, ItemIntroExcelData>? _itemByIndex;

    public NpcExcelData? FindNpcByIndex(int index)
    {
        EnsureLookupCache();
        return _npcByIndex!.GetValueOrDefault(index);
    }

    public ItemIntroExcelData? FindItemByIndex(int index)
    {
        EnsureLookupCache();
        return _itemByIndex!.GetValueOrDefault(index);
    }

    public override void EnsureLookupCache()
    {
        if (_npcByIndex is null || _itemByIndex is null)
        {
            RebuildLookupCache();
        }
    }

    public override void InvalidateLookupCache()
    {
        _npcByIndex = null;
        _itemByIndex = null;
    }

    public override void RebuildLookupCache()
    {
        _npcByIndex = [];
        _itemByIndex = [];
        // A null list counts as empty, so the customer map is then built with no entries and finds
        // return null.
        foreach (var npc in Npcs ?? [])
        {
            if (npc is not null)
            {
                _npcByIndex[npc.Index] = npc;
            }
        }

        foreach (var item in Items ?? [])
        {
            if (item is not null)
            {
                _itemByIndex[item.Index] = item;
            }
        }
    }

    public override void ResolveResources(ResourceLoader loader)
    {
        foreach (var item in Items ?? [])
        {
            if (item is not null)
            {
                // The sprite is not part of the JSON, so it is null until this runs.
                item.IconSprite = loader.Load<Sprite>(item.IconSpritePath);
            }
        }

        foreach (var npc in Npcs ?? [])
        {
            if (npc is not null)
            {
                npc.PortraitSprite = loader.Load<Sprite>(npc.PortraitSpritePath);
            }
        }

        // Dropping the maps last makes the next find read the lists as they stand after loading.
        base.ResolveResources(loader);
    }
}
