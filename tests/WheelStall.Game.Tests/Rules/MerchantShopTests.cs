/*
 * Tests the merchant's shop: which offers are stocked, what a purchase does to coins, ownership
 * and stored settings, and how offers are read back. Stock comes from RebuildMerchantShopItems,
 * and purchases are made by item id against that stock. xUnit creates the class anew for each
 * test, so each one starts with its own standard stall, 100 coins and prizes 6, 7 and 8 still
 * unowned. Tests about saved state build a second model over the same settings store.
 */
using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Storage;
using WheelStall.Rules;

namespace WheelStall.Game.Tests.Rules;

public sealed class MerchantShopTests
{
    private readonly StallFixture _stall = StallFixture.Standard();

    private PrizeWheelPrototypeModel Model => _stall.Model;

    [Fact]
    public void The_merchant_is_built_in_and_not_a_table_customer()
    {
        var merchant = Model.CreateMerchantNpc();

        Assert.Equal(("merchant_npc", "商人", "男", "商人npc", 100f, 0f), (merchant.Id, merchant.Type, merchant.Gender, merchant.Name, merchant.InitialPatience, merchant.StopPatienceThreshold));
        Assert.DoesNotContain(Model.Npcs, npc => Model.IsMerchantNpc(npc));
        // A customer with nothing but the merchant's name set is recognised, so the name alone is
        // enough.
        Assert.True(Model.IsMerchantNpc(new PrototypeNpcData { Name = "商人npc" }));
    }

    /// <summary>
    /// Four candidates compete for three places: prizes 6, 7 and 8 and the glove. Which one is left
    /// out is not fixed, so the test checks membership, price and uniqueness instead of exact ids.
    /// </summary>
    [Fact]
    public void Offers_are_unowned_purchasable_prizes_and_the_glove_capped_at_three()
    {
        var offers = Model.RebuildMerchantShopItems();

        Assert.Equal(3, offers.Count);
        Assert.All(offers, offer => Assert.Equal(50, offer.Price));
        Assert.All(offers, offer => Assert.Contains(offer.ItemId, new[] { "6", "7", "8", "merchant_glove_upgrade" }));
        Assert.Equal(offers.Count, offers.Select(o => o.ItemId).Distinct().Count());
    }

    [Fact]
    public void With_two_prizes_left_and_the_red_glove_all_three_are_offered()
    {
        // Owning 8 leaves exactly three candidates, so the cap drops none and the full set can be
        // named. The ids are sorted because stock order is not part of the rule.
        Model.GrantPrizeOwnership("8");

        var offers = Model.RebuildMerchantShopItems();

        Assert.Equal(["6", "7", "merchant_glove_upgrade"], offers.Select(o => o.ItemId).Order(StringComparer.Ordinal));
        Assert.Equal("升级手套", offers.Single(o => o.IsGloveUpgrade).DisplayName);
    }

    [Fact]
    public void With_everything_owned_and_the_glove_upgraded_the_shop_stays_empty()
    {
        var settings = new MemorySettingsStore();
        // A stored green glove counts as already upgraded, which removes the last candidate once
        // all prizes are granted.
        settings.SetInt(PrizeWheelPrototypeModel.QteHandSpecStorageKey, (int)PrototypeQteHandSpec.Green);
        var model = new StallFixture(_stall.Table, settings).Model;
        model.GrantAllPrizesForTest();

        Assert.Empty(model.RebuildMerchantShopItems());
        // Asking again must not bring back offers when there is nothing left to sell.
        Assert.Empty(model.GetMerchantShopItems());
    }

    [Fact]
    public void Buying_with_too_few_coins_changes_nothing()
    {
        var offer = Model.RebuildMerchantShopItems()[0];
        // One coin short of the price of 50, the closest balance that must still be refused.
        Model.Economy.Coins = 49;

        Assert.Equal(MerchantPurchaseResult.NotEnoughCoins, Model.TryPurchaseMerchantItem(offer.ItemId));

        Assert.Equal(49, Model.Economy.Coins);
        Assert.False(Model.GetMerchantShopItems()[0].IsPurchased);
    }

    [Fact]
    public void A_prize_received_since_the_rebuild_is_already_owned_and_costs_nothing()
    {
        // The glove is passed over because its purchase follows a separate path with its own
        // result, GloveAlreadyUnlocked.
        var offer = Model.RebuildMerchantShopItems().First(o => !o.IsGloveUpgrade);
        Model.GrantPrizeOwnership(offer.ItemId);

        // The offer was stocked before the grant, so its purchased mark has to follow current
        // ownership and not the state at stocking time.
        Assert.True(Model.GetMerchantShopItems().Single(o => o.ItemId == offer.ItemId).IsPurchased);
        Assert.Equal(MerchantPurchaseResult.AlreadyOwned, Model.TryPurchaseMerchantItem(offer.ItemId));
        Assert.Equal(100, Model.Economy.Coins);
    }

    [Fact]
    public void Buying_a_prize_takes_fifty_coins_and_grants_it_once()
    {
        var offer = Model.RebuildMerchantShopItems().First(o => !o.IsGloveUpgrade);

        Assert.Equal(MerchantPurchaseResult.Success, Model.TryPurchaseMerchantItem(offer.ItemId));
        Assert.Equal(50, Model.Economy.Coins);
        Assert.True(Model.IsPrizeOwned(offer.ItemId));
        // The offer is still in stock after the sale, so the repeat is answered as owned and not
        // as invalid. The stored balance of 50 read next shows that it cost nothing.
        Assert.Equal(MerchantPurchaseResult.AlreadyOwned, Model.TryPurchaseMerchantItem(offer.ItemId));
        Assert.Equal(50, _stall.Settings.GetInt("PrizeWheelPrototype.Coins"));
        Assert.DoesNotContain(Model.RebuildMerchantShopItems(), o => o.ItemId == offer.ItemId);
    }

    [Theory]
    [InlineData("")]
    [InlineData("9")]
    [InlineData("nothing")]
    public void Ids_that_are_not_current_offers_are_invalid(string itemId)
    {
        // Stocking first makes sure these ids are refused for not being among real offers, not
        // because the shop is empty.
        Model.RebuildMerchantShopItems();

        Assert.Equal(MerchantPurchaseResult.InvalidItem, Model.TryPurchaseMerchantItem(itemId));
    }

    [Fact]
    public void The_glove_upgrade_turns_green_or_blue_is_stored_and_survives_a_rebuild_of_the_model()
    {
        // With all three prizes owned the glove is the only candidate, so it is certain to be in
        // stock for the purchase below.
        Model.GrantPrizeOwnership("6");
        Model.GrantPrizeOwnership("7");
        Model.GrantPrizeOwnership("8");
        Model.RebuildMerchantShopItems();
        Model.Economy.Coins = 60;

        Assert.Equal(MerchantPurchaseResult.Success, Model.TryPurchaseMerchantItem("merchant_glove_upgrade"));

        Assert.Equal(10, Model.Economy.Coins);
        // The upgrade may turn out green or blue, so both are accepted here, and later checks
        // compare against whichever came out.
        Assert.Contains(Model.CurrentQteHandSpec, new[] { PrototypeQteHandSpec.Green, PrototypeQteHandSpec.Blue });
        Assert.True(Model.IsGloveUpgradeUnlocked);
        Assert.Equal((int)Model.CurrentQteHandSpec, _stall.Settings.GetInt(PrizeWheelPrototypeModel.QteHandSpecStorageKey));
        Assert.Equal(1, _stall.Settings.GetInt(PrizeWheelPrototypeModel.GloveUpgradeUnlockedStorageKey));
        Assert.Equal(MerchantPurchaseResult.GloveAlreadyUnlocked, Model.TryPurchaseMerchantItem("merchant_glove_upgrade"));
        Assert.Equal(10, Model.Economy.Coins);

        // The second model shares only the table and the settings store with the first, so glove,
        // coins and ownership can match only if the purchase and the grants wrote them to the
        // store.
        var reloaded = new PrizeWheelPrototypeModel(_stall.Table, _stall.Settings, new GameRandom(3));
        Assert.Equal(Model.CurrentQteHandSpec, reloaded.CurrentQteHandSpec);
        Assert.Equal(10, reloaded.Economy.Coins);
        Assert.True(reloaded.IsPrizeOwned("8"));
    }

    /// <summary>
    /// A stored 1 gives green whether the flag is 0 or 1, so the number outranks the flag. With no
    /// number, flag 1 gives blue, and with neither the glove is red. For 5 and -1 the expected
    /// glove agrees with the flag: blue for 1, red for 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, PrototypeQteHandSpec.Red)]
    [InlineData(5, 1, PrototypeQteHandSpec.Blue)]
    [InlineData(1, 0, PrototypeQteHandSpec.Green)]
    [InlineData(1, 1, PrototypeQteHandSpec.Green)]
    [InlineData(-1, 0, PrototypeQteHandSpec.Red)]
    [InlineData(null, 1, PrototypeQteHandSpec.Blue)]
    public void The_glove_is_loaded_from_its_number_else_from_the_flag(int? stored, int? flag, PrototypeQteHandSpec expected)
    {
        var settings = new MemorySettingsStore();
        // A null leaves the key unwritten, which is a different case from storing 0.
        if (stored is { } spec)
        {
            settings.SetInt(PrizeWheelPrototypeModel.QteHandSpecStorageKey, spec);
        }

        if (flag is { } unlocked)
        {
            settings.SetInt(PrizeWheelPrototypeModel.GloveUpgradeUnlockedStorageKey, unlocked);
        }

        Assert.Equal(expected, new StallFixture(_stall.Table, settings).Model.CurrentQteHandSpec);
    }

    [Fact]
    public void Offers_handed_out_are_copies()
    {
        Model.RebuildMerchantShopItems();
        // Writing to a handed-out offer must not reach the stock, or a caller could change a price
        // before buying.
        var copy = Model.GetMerchantShopItems()[0];
        copy.Price = 1;
        copy.IsPurchased = true;

        Assert.Equal(50, Model.GetMerchantShopItems()[0].Price);
        Assert.False(Model.GetMerchantShopItems()[0].IsPurchased);
    }

    [Fact]
    public void The_read_only_offers_match_the_copies_and_follow_a_prize_received_since()
    {
        var offers = Model.RebuildMerchantShopItems();
        var offer = offers.First(o => !o.IsGloveUpgrade);
        Model.GrantPrizeOwnership(offer.ItemId);

        var read = Model.ReadMerchantShopItems();

        // Comparing the sequences unsorted also requires both ways of reading to keep the same
        // order.
        Assert.Equal(offers.Select(o => (o.ItemId, o.Price)), read.Select(o => (o.ItemId, o.Price)));
        Assert.True(read.Single(o => o.ItemId == offer.ItemId).IsPurchased);
        Assert.All(read.Where(o => o.ItemId != offer.ItemId), o => Assert.False(o.IsPurchased));
    }

    [Fact]
    public void Reading_an_unstocked_shop_stocks_it_as_a_copy_would()
    {
        // No rebuild comes first: the read itself fills the shop. The copies fetched next must
        // show the same ids, so the second access may not draw new stock.
        var read = Model.ReadMerchantShopItems();

        Assert.Equal(3, read.Count);
        Assert.Equal(read.Select(o => o.ItemId), Model.GetMerchantShopItems().Select(o => o.ItemId));
    }

    [Fact]
    public void A_restock_over_offers_left_dirty_reads_exactly_as_a_fresh_shop()
    {
        // The offer objects are refilled at each restock: nothing of the last visit may show through.
        var stale = new Sprite("stale", new Texture("stale", 4, 4, new byte[64]), 100f, new Vector2(0.5f), Vector4.Zero, []);
        Model.GrantPrizeOwnership("8");
        var handedOut = Model.RebuildMerchantShopItems();
        // These writes go through the read-only view, which, unlike the copies, is meant to reach
        // the model's own offer objects. The copies in handedOut were taken earlier and must keep
        // their values.
        foreach (var offer in Model.ReadMerchantShopItems())
        {
            (offer.DisplayName, offer.Icon, offer.Price, offer.IsPurchased) = ("stale", stale, 1, true);
        }

        // Owning 6 as well as 8 shrinks the stock from three offers to two, 7 and the glove, so
        // the restock has to drop an offer as well as refill the others.
        Model.GrantPrizeOwnership("6");
        // The comparison shop uses the same table and the same grants but has never been stocked,
        // so any difference must come from leftovers.
        var fresh = new StallFixture(_stall.Table);
        fresh.Model.GrantPrizeOwnership("8");
        fresh.Model.GrantPrizeOwnership("6");

        Assert.Equal(Fields(fresh.Model.RebuildMerchantShopItems()), Fields(Model.RebuildMerchantShopItems()));
        Assert.Equal(Fields(fresh.Model.ReadMerchantShopItems()), Fields(Model.ReadMerchantShopItems()));
        Assert.Equal(["6", "7", "merchant_glove_upgrade"], handedOut.Select(o => o.ItemId).Order(StringComparer.Ordinal));
        Assert.All(handedOut, offer => Assert.Equal((50, false), (offer.Price, offer.IsPurchased)));
        Assert.DoesNotContain(handedOut, offer => offer.DisplayName == "stale" || offer.Icon == stale);
    }

    /// <summary>
    /// Flattens offers into tuples, which compare by value, and sorts them by id because two models
    /// may stock the same offers in different order.
    /// </summary>
    private static List<(string, string, Sprite?, int, bool, bool)> Fields(IEnumerable<MerchantShopItemData> offers) =>
        [.. offers.Select(o => (o.ItemId, o.DisplayName, o.Icon, o.Price, o.IsGloveUpgrade, o.IsPurchased)).OrderBy(f => f.ItemId, StringComparer.Ordinal)];
}
