/*
 * Checks the way from an asset key to a usable object: DataPaths turns the key into a resource
 * path, and MainResourceLoader.LoadAsset reads and deserialises what lies there. The loader and
 * the parameterless model take no context argument, so a test must create its headless
 * EngineContext before it calls them, and their errors then arrive in that context's log. Failing
 * input must give null plus a logged message, not an exception, and the model must still be
 * playable. The last tests load the shipped assets and compare them with the code that relies on
 * them.
 */
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Logging;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Game.Tests.DataAssets;

public sealed class DataAssetLoadingTests
{
    /// <summary>
    /// The resource path has no extension and starts below Assets/Resources, while the authoring
    /// path is the full project path ending in .asset. Both are pinned for each key because
    /// renaming only one of them would part the loader from the authored file.
    /// </summary>
    [Theory]
    [InlineData(DataAssetKey.Audio, "Tombaro_Data/DataAsset_Audio", "Assets/Resources/Tombaro_Data/DataAsset_Audio.asset")]
    [InlineData(DataAssetKey.Pool, "Tombaro_Data/DataAsset_Pool", "Assets/Resources/Tombaro_Data/DataAsset_Pool.asset")]
    [InlineData(DataAssetKey.GameMainExcel, "Tombaro_Data/DataAsset_GameMainExcel", "Assets/Resources/Tombaro_Data/DataAsset_GameMainExcel.asset")]
    [InlineData(DataAssetKey.SceneOneBasicExcel, "Tombaro_Data/DataAsset_SceneOneBasicExcel", "Assets/Resources/Tombaro_Data/DataAsset_SceneOneBasicExcel.asset")]
    public void Every_asset_has_its_load_key_and_authoring_place(DataAssetKey key, string resourcePath, string assetPath)
    {
        Assert.Equal(resourcePath, DataPaths.GetResourcePath(key));
        Assert.Equal(assetPath, DataPaths.GetExpectedResourceAssetPath(key));
    }

    [Fact]
    public void Unknown_keys_are_refused_by_name()
    {
        // C# lets an integer without a matching member be cast to an enum, so 9 reaches the method
        // and has to be refused there. Checking ParamName shows that the method's own guard threw,
        // not some call further down.
        Assert.Equal("key", Assert.Throws<ArgumentOutOfRangeException>(() => DataPaths.GetDataAssetFileName((DataAssetKey)9)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentOutOfRangeException>(() => DataPaths.GetEditorFolderPath((EditorDataFolderKey)9)).ParamName);
        Assert.Equal("Assets/GameLogic/Tombaro_Data/ObjectPool", DataPaths.GetEditorFolderPath(EditorDataFolderKey.ObjectPool));
    }

    [Theory]
    [InlineData("", "Failed to load asset. Type=GameMainExcelDataAsset, Key is empty.")]
    [InlineData("Tombaro_Data/Nope", "Failed to load Resources asset. Type=GameMainExcelDataAsset, Key=Tombaro_Data/Nope.")]
    [InlineData("../outside", "Failed to load Resources asset. Type=GameMainExcelDataAsset, Key=../outside.")]
    public void A_missing_asset_is_logged_and_gives_none(string key, string error)
    {
        using var ctx = EngineContext.CreateHeadless();
        var log = new CapturingLogSink();
        ctx.Log.AddSink(log);

        Assert.Null(MainResourceLoader.LoadAsset<GameMainExcelDataAsset>(key));
        // Comparing with a one-element list also demands that a failed load logs a single error.
        // The empty key has its own wording, without "Resources".
        Assert.Equal([error], log.Errors);
    }

    [Fact]
    public void A_malformed_table_is_logged_and_the_model_falls_back_to_the_seed_data()
    {
        var root = Directory.CreateTempSubdirectory("wheelstall-assets-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Tombaro_Data"));
            // The text stops inside the first item with three brackets still open, and it holds a
            // string where Index needs a number, so it cannot be deserialised.
            File.WriteAllText(Path.Combine(root, "Tombaro_Data", "DataAsset_GameMainExcel.json"), "{ \"Items\": [ { \"Index\": \"one\" ");
            // The temporary folder becomes the resource root, so the key
            // "Tombaro_Data/DataAsset_GameMainExcel" resolves to the JSON file written above. The
            // context lives inside the try block and is therefore disposed before the folder is
            // deleted.
            using var ctx = EngineContext.CreateHeadless(1, root);
            var log = new CapturingLogSink();
            ctx.Log.AddSink(log);

            var model = new PrizeWheelPrototypeModel();

            // The broken file contains no "toy_bear", so finding it proves that the model took its
            // seed data. Two errors are expected: one gives the cause in the file, the other
            // reports the load that failed because of it.
            Assert.Equal("toy_bear", model.Prizes[0].Id);
            Assert.Contains(log.Errors, e => e.StartsWith("Data asset 'Tombaro_Data/DataAsset_GameMainExcel' is malformed", StringComparison.Ordinal));
            Assert.Contains("Failed to load Resources asset. Type=GameMainExcelDataAsset, Key=Tombaro_Data/DataAsset_GameMainExcel.", log.Errors);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_shipped_table_loads_once_with_its_icons_and_a_missing_sprite_is_none()
    {
        using var ctx = EngineContext.CreateHeadless();
        var key = DataPaths.GetResourcePath(DataAssetKey.GameMainExcel);

        var table = MainResourceLoader.LoadAsset<GameMainExcelDataAsset>(key);

        Assert.NotNull(table);
        // A second load returns the same instance, so a change made to the table is seen by
        // whoever else loaded it in this context.
        Assert.Same(table, MainResourceLoader.LoadAsset<GameMainExcelDataAsset>(key));
        Assert.All(table.Items, item => Assert.NotNull(item.IconSprite));
        var model = new PrizeWheelPrototypeModel();
        Assert.Equal(table.Items.Count, model.Prizes.Count);
        Assert.Same(table.Items[1].IconSprite, model.Prizes[1].UiIcon);

        // This edits the cached table that the model was built from, so it has to come after the
        // other checks. Resolving again must replace the sprite found earlier with null; a stale
        // icon left in place would fail the test.
        table.Items[1].IconSpritePath = "Sprites/Goods/does_not_exist";
        table.ResolveResources(ctx.Resources);
        Assert.Null(table.Items[1].IconSprite);
    }

    [Fact]
    public void The_shipped_clip_list_names_every_game_sound_under_audio()
    {
        using var ctx = EngineContext.CreateHeadless();

        var audio = MainResourceLoader.LoadAsset<AudioDataAsset>(DataPaths.GetResourcePath(DataAssetKey.Audio));
        // IsLiteral keeps only the const fields, whose values reflection can read without an
        // instance.
        var names = typeof(GameAudioNames).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();

        Assert.NotNull(audio?.Datas);
        Assert.Equal(23, names.Count);
        // Both lists are sorted because row order is free. Equality then catches a missing clip, a
        // surplus row and a repeated name alike.
        Assert.Equal(names.Order(StringComparer.Ordinal), audio.Datas.Select(d => d.Name).Order(StringComparer.Ordinal));
        Assert.All(audio.Datas, row => Assert.Equal("Audio/" + row.Name, row.ClipPath));
        // The distinct count drops below the row count as soon as two rows share an index.
        Assert.Equal(audio.Datas.Count, audio.Datas.Select(d => d.Index).Distinct().Count());
    }

    [Fact]
    public void The_pool_and_scene_one_assets_load()
    {
        using var ctx = EngineContext.CreateHeadless();

        var pool = MainResourceLoader.LoadAsset<PoolDataAsset>(DataPaths.GetResourcePath(DataAssetKey.Pool));
        var sceneOne = MainResourceLoader.LoadAsset<SceneOneBasicExcelDataAsset>(DataPaths.GetResourcePath(DataAssetKey.SceneOneBasicExcel));

        Assert.NotNull(pool);
        var ground = Assert.Single(pool.GetAllPoolData());
        Assert.Equal((0, "Ground", "Tombaro_Data/Blueprint/Framework/Ground", 3), (ground.Index, ground.Name, ground.PoolObjectPath, ground.Size));
        Assert.NotNull(sceneOne);
        Assert.Equal("守夜的老陈", sceneOne.FindSceneCharacterById("c01")!.CharacterName);
        // The 1 here is a list position, so reordering the reaction rows changes which one is
        // checked.
        Assert.Equal(2, sceneOne.CharacterItemReactions[1].Garlic.StaminaCost);
        Assert.NotNull(sceneOne.FindEntranceDialogueByIndex(1));
    }
}
