/*
 * Pins the rules by which data assets find their rows by index, name or id. The rows are put
 * together in memory, and only the pool test needs an engine context, to create its template
 * object. A look-up map is built at the first real look-up and then reused, so the order of adding
 * rows, looking up and invalidating decides what a test sees. A look-up that finds nothing returns
 * null, while a pool size falls back to a default.
 */
using WheelStall.Data;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Services;

namespace WheelStall.Game.Tests.DataAssets;

public sealed class DataAssetLookupTests
{
    /// <summary>
    /// The tests check only which clip comes back, so its contents do not matter.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, 1.0, 22050, 1, [], "wav");

    [Fact]
    public void The_last_row_with_an_index_wins_and_absent_rows_are_skipped()
    {
        var asset = new GameMainExcelDataAsset();
        // Two rows share index 5 with a null row between them. Building the map must step over the
        // null and let the later row replace the earlier one.
        asset.Items.AddRange([new ItemIntroExcelData { Index = 5, Name = "旧" }, null!, new ItemIntroExcelData { Index = 5, Name = "新" }]);
        asset.Npcs.Add(new NpcExcelData { Index = 2, Name = "甲" });

        Assert.Equal("新", asset.FindItemByIndex(5)!.Name);
        Assert.Equal("甲", asset.FindNpcByIndex(2)!.Name);
        Assert.Null(asset.FindItemByIndex(6));
    }

    [Fact]
    public void Edits_are_seen_only_after_the_cache_is_dropped()
    {
        var asset = new GameMainExcelDataAsset();
        asset.Items.Add(new ItemIntroExcelData { Index = 1, Name = "甲" });
        // This look-up builds the map. Without it the row added next would be part of the first
        // build, and the null expected below would not come.
        Assert.NotNull(asset.FindItemByIndex(1));
        asset.Items.Add(new ItemIntroExcelData { Index = 2, Name = "乙" });

        Assert.Null(asset.FindItemByIndex(2));
        asset.InvalidateLookupCache();
        Assert.Equal("乙", asset.FindItemByIndex(2)!.Name);
    }

    [Fact]
    public void An_audio_row_without_a_clip_never_hides_an_earlier_one()
    {
        var click = Clip("click");
        var asset = new AudioDataAsset { Datas = [new AudioData { Index = 0, Name = "UI_点击", Clip = click }, new AudioData { Index = 1, Name = "UI_点击" }] };

        // Row 1 has the same name but no clip, so it must not replace row 0 in the map. By its own
        // index it gives null, and names are matched with case, so "ui_点击" misses.
        Assert.Same(click, asset.FindAudioClip("UI_点击"));
        Assert.Same(click, asset.FindAudioClip(0));
        Assert.Null(asset.FindAudioClip(1));
        Assert.Null(asset.FindAudioClip("ui_点击"));
    }

    [Fact]
    public void A_blank_key_finds_nothing_and_builds_no_map()
    {
        var asset = new AudioDataAsset { Datas = [] };

        Assert.Null(asset.FindAudioClip("   "));
        asset.Datas.Add(new AudioData { Index = 3, Name = "late", Clip = Clip("late") });

        // The blank look-up built nothing, so the first real look-up still sees the row added after it.
        Assert.NotNull(asset.FindAudioClip("late"));
    }

    [Fact]
    public void An_absent_clip_list_finds_nothing()
    {
        // Datas is left null here, unlike the empty list in the test above, and both kinds of
        // look-up must cope with that.
        var asset = new AudioDataAsset();

        Assert.Null(asset.FindAudioClip("UI_点击"));
        Assert.Null(asset.FindAudioClip(0));
    }

    [Fact]
    public void Pools_give_their_size_or_the_default_and_need_a_template()
    {
        using var ctx = EngineContext.CreateHeadless();
        var template = ctx.Scenes.TemplateStore.CreateObject("coin");
        // The "ghost" row sets a size of 9 but has no template. It is treated as absent, so asking
        // for its size gives the default 10 and asking for its object gives null.
        var asset = new PoolDataAsset { Datas = [new PoolData { Index = 1, Name = "coin", PoolObject = template, Size = 4 }, new PoolData { Index = 2, Name = "ghost", Size = 9 }] };

        Assert.Equal(4, asset.GetPoolSize("coin"));
        Assert.Equal(10, asset.GetPoolSize("unknown"));
        Assert.Equal(10, asset.GetPoolSize("ghost"));
        Assert.Equal(10, asset.GetPoolSize(" "));
        Assert.Equal(4, asset.GetPoolSize(1));
        Assert.Same(template, asset.FindPoolObject("coin"));
        Assert.Null(asset.FindPoolObject(2));
        // The asset hands out its own list, not a copy, so a caller that changes the result
        // changes the asset.
        Assert.Same(asset.Datas, asset.GetAllPoolData());
        Assert.NotNull(new PoolDataAsset().GetAllPoolData());
    }

    [Fact]
    public void Scene_characters_need_an_id_and_dialogues_are_found_by_index()
    {
        var asset = new SceneOneBasicExcelDataAsset();
        asset.SceneCharacters.AddRange([new SceneCharacterBasicExcelData { Id = "", CharacterName = "无名" }, new SceneCharacterBasicExcelData { Id = "c1", CharacterName = "老陈" }]);
        asset.EntranceDialogues.Add(new EntranceDialogueExcelData { Index = 2, Content = "有人敲门。" });

        // A row with an empty id does exist, so the null shows that empty ids are refused and not
        // merely unmatched.
        Assert.Null(asset.FindSceneCharacterById(""));
        Assert.Equal("老陈", asset.FindSceneCharacterById("c1")!.CharacterName);
        Assert.Equal("有人敲门。", asset.FindEntranceDialogueByIndex(2)!.Content);
        Assert.Null(asset.FindEntranceDialogueByIndex(1));
    }

    [Fact]
    public void New_records_start_with_empty_lists_and_reactions()
    {
        Assert.Empty(new NpcExcelData().GiftReactions);
        Assert.Empty(new NpcGiftReactionExcelData().Reactions);
        Assert.NotNull(new CharacterItemReactionExcelData().Meat);
        Assert.Empty(new SceneOneBasicExcelDataAsset().DangerousCharacterNotices);
        // The audio list starts as null while the lists checked above start empty, so code that
        // reads Datas directly has to test for null.
        Assert.Null(new AudioDataAsset().Datas);
        Assert.Equal(10, new PoolDataAsset().DefaultPoolSize);
    }
}
