/*
 * Keeps the stall's prizes, customers, wheel slots, round and economy, and passes most operations
 * on to helpers for placement, hits, ownership, gifts, customer selection and the merchant. The
 * helpers receive the same list and state objects that this class exposes, so a change made by one
 * is seen by the others without any copying or notification. The constructor wires them while the
 * lists are still empty, then fills the prizes, the ownership, the customers, the glove and the
 * slots in that order. After that a caller fills the wheel, picks a customer, applies it to the
 * round and resolves the hit slot through this one object.
 */
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Storage;

namespace WheelStall.Rules;

/// <summary>
/// The central game state of the stall: prizes, customers, the eight wheel slots, the round,
/// the economy, ownership, the merchant and the glove. A plain object; every build re-reads the
/// stored settings. Operations report success as bool and change nothing when they refuse.
/// </summary>
public sealed class PrizeWheelPrototypeModel
{
    public const int SlotCount = 8;
    /// <summary>
    /// One less than SlotCount, so a wheel with 7 real prizes still has 1 of its 8 slots over.
    /// </summary>
    public const int MaxPlacedPrizeCount = 7;
    public const string MissPrizeName = "未中奖";
    /// <summary>
    /// Accepted by IsMissPrizeIdentifier as another way to refer to the miss, but not by
    /// IsMissPrizeItemName, which knows MissPrizeName alone.
    /// </summary>
    public const string MissPrizeReactionName = "没抽中";
    public const string GiftReactionName = "赠礼";
    public const string OwnedPrizeIdsStorageKey = "PrizeWheelPrototype.OwnedPrizeIds";
    /// <summary>
    /// Written as 1 or 0 beside the hand spec, and read only when the spec key is absent or holds a
    /// number outside the glove range.
    /// </summary>
    public const string GloveUpgradeUnlockedStorageKey = "PrizeWheelPrototype.GloveUpgradeUnlocked";
    public const string QteHandSpecStorageKey = "PrizeWheelPrototype.QteHandSpec";
    public const char OwnedPrizeIdsSeparator = ',';
    public const string InitialOwnedTypeName = "初始拥有";
    public const string PurchasablePrizeTypeName = "赠礼/购买获得";
    public const string NormalNpcTypeName = "普通";
    public const string SpecialNpcTypeName = "特殊";
    public const string MerchantNpcId = "merchant_npc";
    public const string MerchantNpcName = MerchantNames.Npc;
    public const string MerchantNpcTypeName = "商人";
    public const string MerchantGloveItemId = "merchant_glove_upgrade";
    public const string MerchantGloveItemName = "升级手套";
    /// <summary>
    /// Charged for prizes and the glove alike. A starting balance of 100 pays for two purchases,
    /// since a balance of exactly 50 is still enough and ends at 0.
    /// </summary>
    public const int MerchantItemPrice = 50;
    /// <summary>
    /// The merchant comes when random.Value is below this number; otherwise the regular customer
    /// order applies.
    /// </summary>
    public const float MerchantRefreshChance = 0.1f;
    /// <summary>
    /// An upper limit: with only two candidates left the merchant shows two offers.
    /// </summary>
    public const int MerchantShopItemCount = 3;

    /// <summary>
    /// Placement and hit resolution hold this same list, so it must be changed in place and not
    /// swapped for a new one.
    /// </summary>
    internal readonly List<PrototypeWheelSlot> slots = [];
    /// <summary>
    /// Kept apart from Npcs, because its type is neither normal nor special and CanNpcRefresh would
    /// refuse it; it enters the queue through its own random check.
    /// </summary>
    internal readonly PrototypeNpcData merchantNpc;

    private readonly PrototypeWheelPlacement placement;
    private readonly PrototypeWheelHits hits;
    private readonly PrototypePrizeOwnership ownership;
    private readonly PrototypeSatisfiedGift gifts;
    private readonly PrototypeNpcSelection selection;
    private readonly PrototypeMerchantShop shop;

    /// <summary>Builds from the main table, the settings store and the random generator of the current context.</summary>
    public PrizeWheelPrototypeModel()
        : this(
            MainTableLoader.Load(),
            EngineContext.Current?.Settings ?? new MemorySettingsStore(),
            EngineContext.Current?.Random ?? new GameRandom())
    {
    }

    /// <summary>Builds from a given table (none means the seed data) for the simulator and tests.</summary>
    public PrizeWheelPrototypeModel(GameMainExcelDataAsset? table, ISettingsStore settings, GameRandom random)
    {
        Settings = settings;
        Random = random;
        Round = new PrototypeRoundState();
        Economy = new PrototypeEconomyState(settings);
        // The IsMissPrize flag is what makes GetRelation use the miss rules, and the id is one of
        // the spellings IsMissPrizeIdentifier accepts, so both must stay in step with those
        // checks.
        MissPrize = new PrototypePrizeData
        {
            Id = "miss",
            Name = MissPrizeName,
            Type = "Miss",
            IsMissPrize = true,
            GrayboxColor = new Color(0.85f, 0.12f, 0.12f, 1f),
        };
        // The helpers take references to lists that are still empty here. Construction order
        // follows their dependencies: ownership needs the economy, while selection needs the shop
        // and the merchant.
        ownership = new PrototypePrizeOwnership(Prizes, settings, Economy);
        placement = new PrototypeWheelPlacement(slots, Prizes, ownership, random, MissPrize);
        gifts = new PrototypeSatisfiedGift(Prizes, ownership, Round, Economy, random);
        shop = new PrototypeMerchantShop(Prizes, ownership, Economy, settings, random);
        merchantNpc = PrototypeMerchantShop.CreateMerchantNpc();
        selection = new PrototypeNpcSelection(Npcs, merchantNpc, ownership, shop, Round, random);

        // Fills the existing list instead of assigning a new one, so the helpers built above see
        // the prizes. Ownership and PrepareOffers come later because both work from this list.
        Prizes.AddRange(PrototypeTableReader.CreatePrizesFromExcel(table));
        ownership.InitializeOwnedPrizes(table);
        Npcs.AddRange(PrototypeTableReader.CreateNpcsFromExcel(table));
        // Until this assignment the shop holds the enum's default value, so a restock before it
        // would decide on the glove offer without the stored choice.
        shop.CurrentQteHandSpec = shop.LoadQteHandSpec();
        // Sizes its buffers from the prize count, so running it before the prizes are loaded would
        // prepare nothing for them.
        shop.PrepareOffers();
        PrototypeWheelSlotLayout.CreateSlots(slots);
        hits = new PrototypeWheelHits(slots, placement, Round);
    }

    public List<PrototypePrizeData> Prizes { get; } = [];

    public List<PrototypeNpcData> Npcs { get; } = [];

    /// <summary>
    /// The live list, not a copy: a caller that edits it edits the wheel.
    /// </summary>
    public List<PrototypeWheelSlot> Slots => slots;

    public PrototypeRoundState Round { get; }

    public PrototypeEconomyState Economy { get; }

    public PrototypePrizeData MissPrize { get; }

    public PrototypeQteHandSpec CurrentQteHandSpec => shop.CurrentQteHandSpec;

    public bool IsGloveUpgradeUnlocked => shop.IsGloveUpgradeUnlocked;

    public int RealPrizeSlotCount => CountRealPrizeSlots();

    internal ISettingsStore Settings { get; }

    internal GameRandom Random { get; }

    /// <summary>
    /// Matches four exact spellings, with case significant; null matches none. Customer lists and
    /// reactions may use any of them, and the merchant uses this to keep such ids off sale.
    /// </summary>
    public static bool IsMissPrizeIdentifier(string? id) => id is "0" or "miss" or MissPrizeName or MissPrizeReactionName;

    public static bool IsMissPrizeItemName(string? name) => name == MissPrizeName;

    public static bool IsInitialOwnedItem(ItemIntroExcelData? item) => item is not null && item.Type == InitialOwnedTypeName;

    public static bool IsPurchasablePrize(PrototypePrizeData? prize) => prize is not null && prize.Type == PurchasablePrizeTypeName;

    public static bool IsNormalNpc(PrototypeNpcData? npc) => npc is not null && npc.Type == NormalNpcTypeName;

    public static bool IsSpecialNpc(PrototypeNpcData? npc) => npc is not null && npc.Type == SpecialNpcTypeName;

    /// <summary>
    /// The start is included and the end is not, so neighbouring ranges do not both claim a
    /// boundary. A start above the end means the range crosses zero: from 350 to 10, the angles 355
    /// and 5 are inside and 10 is outside. Equal ends give an empty range. Angles are not
    /// normalised, so 370 is not found in 0 to 45.
    /// </summary>
    public static bool IsAngleInRange(float angle, float start, float end) =>
        start <= end ? angle >= start && angle < end : angle >= start || angle < end;

    // Wheel queries and placement.
    public PrototypePrizeData? GetPrizeAtSlot(int slotIndex) => placement.FindSlot(slotIndex)?.CurrentPrize;

    /// <summary>
    /// An index without a slot gives false, so false does not prove that the slot holds a real
    /// prize.
    /// </summary>
    public bool IsMissSlot(int slotIndex) => placement.FindSlot(slotIndex)?.IsMissSlot == true;

    public bool IsRealPrizePlaced(string? prizeId)
    {
        if (string.IsNullOrWhiteSpace(prizeId))
        {
            return false;
        }

        foreach (var slot in slots)
        {
            // Reading CurrentPrize without a null check depends on IsRealPrizeSlot accepting only
            // slots that hold a prize.
            if (PrototypeWheelPlacement.IsRealPrizeSlot(slot) && slot.CurrentPrize!.Id == prizeId)
            {
                return true;
            }
        }

        return false;
    }

    public int CountRealPrizeSlots() => placement.CountRealPrizeSlots();

    public bool HasAnyRealPrizeSlot() => CountRealPrizeSlots() > 0;

    public bool HasAnyMissSlot() => placement.HasAnyMissSlot();

    public bool AreAllSlotsFilled() => placement.AreAllSlotsFilled();

    public int CountMissSlotsExcluding(PrototypeWheelSlot? excludedSlot) => placement.CountMissSlotsExcluding(excludedSlot);

    public bool CanEnterLottery() => placement.CanEnterLottery();

    /// <summary>
    /// One coin for each real prize slot, so 5 real prizes and 3 misses give 5.
    /// </summary>
    public int CalculateDrawIncome() => CountRealPrizeSlots();

    /// <summary>
    /// Only works out the amount and charges nothing. At the default rate of 1, a wheel with 5 real
    /// prizes costs 5 coins, the same as the income of one draw.
    /// </summary>
    public int CalculateStallCost() => CountRealPrizeSlots() * Economy.StallCostPerRealPrizeSlot;

    public bool PlacePrize(int slotIndex, string prizeId) => placement.PlacePrize(slotIndex, prizeId);

    public bool TryPlacePrize(int slotIndex, PrototypePrizeData? prize) => placement.TryPlacePrize(slotIndex, prize);

    public bool PlaceMissPrize(int slotIndex) => placement.PlaceMissPrize(slotIndex);

    public bool TryMovePrize(int fromSlotIndex, int toSlotIndex, PrototypePrizeData? prize) => placement.TryMovePrize(fromSlotIndex, toSlotIndex, prize);

    public bool TryRemovePrize(int slotIndex, PrototypePrizeData? prize) => placement.TryRemovePrize(slotIndex, prize);

    public bool AutoAssembleFullWheel() => placement.AutoAssembleFullWheel();

    public void ResetSlotsForPrizePlacement() => placement.ResetSlotsForPrizePlacement();

    public void ClearAllSlots() => placement.ResetSlotsForPrizePlacement();

    public bool CompletePrizePlacement() => placement.CompletePrizePlacement();

    public bool ConsumePrizeAtSlot(int slotIndex) => placement.ConsumePrizeAtSlot(slotIndex);

    public PrototypeWheelSlot? ResolveHitSlot(int slotIndex) => hits.ResolveHitSlot(slotIndex);

    public PrototypeWheelSlot? ResolveHitSlot() => hits.ResolveHitSlotByAngle();

    // Ownership, gifts and test operations.
    public bool IsPrizeOwned(string? prizeId) => ownership.IsPrizeOwned(prizeId);

    public bool GrantPrizeOwnership(string? prizeId) => ownership.GrantPrizeOwnership(prizeId);

    public void LoadSavedOwnedPrizeIds() => ownership.LoadSavedOwnedPrizeIds();

    public void SaveOwnedPrizeIds() => ownership.SaveOwnedPrizeIds();

    public bool HasSpecialNpcUnlockPrize(string? prizeId) => ownership.HasSpecialNpcUnlockPrize(prizeId);

    /// <summary>A copy of the owned ids, for screens and the simulator.</summary>
    public IReadOnlyCollection<string> GetOwnedPrizeIds() => ownership.OwnedPrizeIds;

    public bool TryGetPendingSatisfiedNpcGift(out PrototypeGiftGrantResult result) => gifts.TryGetPendingSatisfiedNpcGift(out result);

    public bool TryGrantSatisfiedNpcGift(out PrototypeGiftGrantResult result) => gifts.TryGrantSatisfiedNpcGift(out result);

    public void ClearPendingSatisfiedGift() => gifts.ClearPendingSatisfiedGift();

    public int AddCoinsForTest(int amount) => ownership.AddCoinsForTest(amount);

    public int GrantAllPrizesForTest() => ownership.GrantAllPrizesForTest();

    // Customers.
    public bool CanNpcRefresh(PrototypeNpcData? npc, bool includeSpecialNpcs) => selection.CanNpcRefresh(npc, includeSpecialNpcs);

    public List<PrototypeNpcData> GetEligibleNpcs(bool includeSpecialNpcs) => selection.GetEligibleNpcs(includeSpecialNpcs);

    /// <summary>
    /// The forms without an argument count special customers in, provided one of their wanted
    /// prizes unlocks them.
    /// </summary>
    public List<PrototypeNpcData> GetEligibleNpcs() => selection.GetEligibleNpcs(true);

    public PrototypeNpcData? SelectNextEligibleNpc(bool includeSpecialNpcs) => selection.SelectNextEligibleNpc(includeSpecialNpcs);

    public PrototypeNpcData? SelectNextEligibleNpc() => selection.SelectNextEligibleNpc(true);

    public PrototypeNpcData? SelectNextQueueNpc(bool includeSpecialNpcs) => selection.SelectNextQueueNpc(includeSpecialNpcs);

    /// <summary>
    /// Draws a new random number at each call, so two calls can disagree. SelectNextQueueNpc makes
    /// this check itself; asking here first would add a second chance.
    /// </summary>
    public bool ShouldSelectMerchantNpc() => selection.ShouldSelectMerchantNpc();

    public void SkipNextNpc() => selection.SkipNextNpc();

    /// <summary>
    /// Either the id or the name is enough, so a separate object from CreateMerchantNpc is
    /// recognised too, and so would be a table customer with the merchant's name.
    /// </summary>
    public bool IsMerchantNpc(PrototypeNpcData? npc) => npc is not null && (npc.Id == MerchantNpcId || npc.Name == MerchantNpcName);

    public void ApplyCurrentNpc(PrototypeNpcData? npc) => selection.ApplyCurrentNpc(npc);

    public PrizeWheelPrototypePrizeRelation GetRelation(PrototypeNpcData? npc, PrototypePrizeData? prize) => PrototypeNpcSelection.GetRelation(npc, prize);

    public PrizeWheelPrototypePrizeRelation GetMissPrizeRelation(PrototypeNpcData? npc) => PrototypeNpcSelection.GetMissPrizeRelation(npc);

    public PrizeWheelPrototypeVisitorExpression GetVisitorExpression(PrototypeNpcData? npc, PrototypePrizeData? prize) =>
        PrototypeNpcSelection.GetVisitorExpression(npc, prize);

    public List<PrototypeNpcData> GetAllNpcsForTest()
    {
        // FindAll builds a new list, so adding the merchant below leaves Npcs and the customer
        // order untouched.
        var all = Npcs.FindAll(npc => !string.IsNullOrWhiteSpace(npc.Name));
        if (merchantNpc is not null && !string.IsNullOrWhiteSpace(merchantNpc.Name))
        {
            all.Add(merchantNpc);
        }

        return all;
    }

    // Merchant and glove.
    public PrototypeNpcData CreateMerchantNpc() => PrototypeMerchantShop.CreateMerchantNpc();

    /// <summary>
    /// The copies are detached from the shop, so marking one as bought has no effect; purchases go
    /// through TryPurchaseMerchantItem with the item id.
    /// </summary>
    public List<MerchantShopItemData> GetMerchantShopItems() => shop.GetMerchantShopItems();

    /// <summary>The offers without copies, for a caller that only reads them.</summary>
    public IReadOnlyList<MerchantShopItemData> ReadMerchantShopItems() => shop.ReadMerchantShopItems();

    public List<MerchantShopItemData> RebuildMerchantShopItems() => shop.RebuildMerchantShopItems();

    public MerchantPurchaseResult TryPurchaseMerchantItem(string? itemId) => shop.TryPurchaseMerchantItem(itemId);

    public PrototypeQteHandSpec LoadQteHandSpec() => shop.LoadQteHandSpec();

    public void SaveQteHandSpec() => shop.SaveQteHandSpec();

    public Sprite? ResolveGloveShopIcon() => shop.ResolveGloveShopIcon();

    public void SetMerchantGloveShopIcon(Sprite? icon) => shop.SetMerchantGloveShopIcon(icon);
}
