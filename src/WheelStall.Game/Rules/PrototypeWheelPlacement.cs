/*
 * Holds the rules for what may stand in a wheel slot. A slot is empty (no prize), a miss (the
 * shared miss prize with IsMissSlot set) or a real prize, and PutPrize, MarkSlotAsMiss and
 * ClearSlot write its three fields together so these states do not mix. Hand edits check ownership
 * and capacity first, then secure another miss slot before a real prize covers the last one.
 * AutoAssembleFullWheel instead rebuilds the whole wheel from owned goods. CompletePrizePlacement
 * turns leftover gaps into misses, and CanEnterLottery tells whether the result can be drawn from.
 */
using WheelStall.Data;
using WheelStall.Engine.Core;

namespace WheelStall.Rules;

/// <summary>
/// The wheel's eight slots and the placement rules that keep at least one miss slot on it:
/// placing, moving and removing goods, auto-assembly, completing and consuming.
/// </summary>
internal sealed class PrototypeWheelPlacement(
    List<PrototypeWheelSlot> slots,
    List<PrototypePrizeData> prizes,
    PrototypePrizeOwnership ownership,
    GameRandom random,
    PrototypePrizeData missPrize)
{
    // Kept between assemblies so pressing it again builds no lists.
    private readonly List<PrototypePrizeData> candidates = [];
    /// <summary>
    /// Entry i belongs with keys[i]. The keys array only grows and may be longer, so shuffled.Count
    /// is the bound to loop by.
    /// </summary>
    private readonly List<PrototypePrizeData> shuffled = [];

    // An array, not a list of floats: the shipped build has no precompiled code for that list, so its first use was compiled mid-play.
    private float[] keys = [];

    private List<PrototypeWheelSlot> Slots => slots;

    // A plain loop: the wheel's views ask this for every slot every frame; a capturing lambda would allocate each time.
    public PrototypeWheelSlot? FindSlot(int slotIndex)
    {
        foreach (var slot in Slots)
        {
            if (slot.Index == slotIndex)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>A draw needs at least one real prize and one miss slot on the wheel.</summary>
    public bool CanEnterLottery() => CountRealPrizeSlots() > 0 && HasAnyMissSlot();

    public int CountRealPrizeSlots()
    {
        var count = 0;
        foreach (var slot in Slots)
        {
            if (IsRealPrizeSlot(slot))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Compares by reference, so passing null excludes nothing and counts the whole wheel.
    /// </summary>
    public int CountMissSlotsExcluding(PrototypeWheelSlot? excludedSlot)
    {
        var count = 0;
        foreach (var slot in Slots)
        {
            if (slot.IsMissSlot && !ReferenceEquals(slot, excludedSlot))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Works by id and may replace a real prize already in the slot, which TryPlacePrize refuses. A
    /// miss prize is handed to PlaceMissPrize, which needs no ownership.
    /// </summary>
    public bool PlacePrize(int slotIndex, string prizeId)
    {
        var target = FindSlot(slotIndex);
        var prize = FindPrize(prizeId);
        if (target is null || prize is null)
        {
            return false;
        }

        if (prize.IsMissPrize)
        {
            return PlaceMissPrize(slotIndex);
        }

        // Covering an empty or miss slot adds a real prize, so it is refused once seven stand;
        // swapping one real prize for another leaves the count alone. The reservation comes last
        // because it may change a slot, and a refusal by the earlier checks must leave the wheel
        // as it was.
        if (!ownership.IsPrizeOwned(prize.Id) || (IsEmptyOrMiss(target) && CountRealPrizeSlots() > 6)
            || !TryReserveMissSlotBeforeReplacing(target, null))
        {
            return false;
        }

        PutPrize(target, prize);
        FillFinalEmptySlotWithMissPrizeIfNeeded();
        return true;
    }

    /// <summary>
    /// Takes the prize itself, so goods not yet in the catalogue can be placed, and accepts only an
    /// empty or miss slot as target.
    /// </summary>
    public bool TryPlacePrize(int slotIndex, PrototypePrizeData? prize)
    {
        var target = FindSlot(slotIndex);
        if (prize is null || target is null)
        {
            return false;
        }

        if (prize.IsMissPrize)
        {
            return PlaceMissPrize(slotIndex);
        }

        if (!ownership.IsPrizeOwned(prize.Id) || IsRealPrizeSlot(target))
        {
            return false;
        }

        // The prize joins the catalogue before the capacity checks, so a refused copy is still known.
        if (FindPrize(prize.Id) is null)
        {
            prizes.Add(prize);
        }

        // Only an empty target needs the count check. With seven real prizes and a miss target,
        // all eight slots are taken, so the reservation finds no empty slot and refuses.
        if ((target.CurrentPrize is null && CountRealPrizeSlots() > 6) || !TryReserveMissSlotBeforeReplacing(target, null))
        {
            return false;
        }

        PutPrize(target, prize);
        FillFinalEmptySlotWithMissPrizeIfNeeded();
        return true;
    }

    /// <summary>
    /// Also turns a generated miss into a chosen one, since the generated flag is set to false. A
    /// real prize is never overwritten here.
    /// </summary>
    public bool PlaceMissPrize(int slotIndex)
    {
        var slot = FindSlot(slotIndex);
        if (slot is null || IsRealPrizeSlot(slot))
        {
            return false;
        }

        MarkSlotAsMiss(slot, false);
        return true;
    }

    public bool TryMovePrize(int fromSlotIndex, int toSlotIndex, PrototypePrizeData? prize)
    {
        var source = FindSlot(fromSlotIndex);
        var destination = FindSlot(toSlotIndex);
        if (prize is null || source is null || destination is null)
        {
            return false;
        }

        // Dropping a prize back on its own slot succeeds at once, before the check of what the
        // source holds.
        if (ReferenceEquals(source, destination))
        {
            return true;
        }

        if (!ReferenceEquals(source.CurrentPrize, prize) || IsRealPrizeSlot(destination))
        {
            return false;
        }

        // Both values must be read before PutPrize wipes the destination's flags. With seven real
        // prizes and the only miss in slot 3, moving slot 5 to slot 3 makes slot 5 the miss, with
        // the same generated flag.
        var sourceTakesMiss = destination.IsMissSlot && CountMissSlotsExcluding(destination) == 0;
        var generatedFlag = destination.IsGeneratedMissSlot;
        ClearSlot(source);
        PutPrize(destination, prize);
        if (sourceTakesMiss)
        {
            MarkSlotAsMiss(source, generatedFlag);
        }
        else
        {
            FillFinalEmptySlotWithMissPrizeIfNeeded();
        }

        return true;
    }

    /// <summary>
    /// Leaves the slot empty rather than a miss, so the wheel may have a gap until something is
    /// placed or CompletePrizePlacement runs.
    /// </summary>
    public bool TryRemovePrize(int slotIndex, PrototypePrizeData? prize)
    {
        var slot = FindSlot(slotIndex);
        if (prize is null || slot is null || !IsRealPrizeSlot(slot))
        {
            return false;
        }

        // The same id is enough, so a different instance of the prize still matches.
        // IsRealPrizeSlot has already shown CurrentPrize to be non-null.
        if (!ReferenceEquals(slot.CurrentPrize, prize) && slot.CurrentPrize!.Id != prize.Id)
        {
            return false;
        }

        ClearSlot(slot);
        return true;
    }

    public bool AutoAssembleFullWheel()
    {
        // Room for the whole catalogue at once: owning more goods later does not grow the lists step by step.
        candidates.Clear();
        candidates.EnsureCapacity(prizes.Count);
        if (keys.Length < prizes.Count)
        {
            keys = new float[prizes.Count];
        }

        shuffled.EnsureCapacity(prizes.Count);
        foreach (var prize in prizes)
        {
            if (prize is not null && !prize.IsMissPrize && ownership.IsPrizeOwned(prize.Id))
            {
                candidates.Add(prize);
            }
        }

        // Checked before the reset, so a failed assembly leaves the present wheel untouched.
        if (candidates.Count == 0 || Slots.Count == 0)
        {
            return false;
        }

        ResetSlotsForPrizePlacement();
        // The order of random draws is part of a seeded result: the miss position first, then one
        // key per candidate, then the repeats. Moving or adding a draw changes the wheels that a
        // seed gives.
        var missPosition = random.Range(0, Slots.Count);
        MarkSlotAsMiss(Slots[missPosition], false);

        shuffled.Clear();
        for (var i = 0; i < candidates.Count; i++)
        {
            keys[i] = random.Value;
            shuffled.Add(candidates[i]);
        }

        ShuffleByKey();
        var next = 0;
        for (var i = 0; i < Slots.Count; i++)
        {
            if (i == missPosition)
            {
                continue;
            }

            // Goods are used once each before repeats begin. With three owned goods, the first
            // three open slots take them in shuffled order and the other four draw from all three
            // again.
            var prize = next < shuffled.Count ? shuffled[next++] : candidates[random.Range(0, candidates.Count)];
            PutPrize(Slots[i], prize);
        }

        return CanEnterLottery() && AreAllSlotsFilled();
    }

    public void ResetSlotsForPrizePlacement()
    {
        foreach (var slot in Slots)
        {
            ClearSlot(slot);
        }
    }

    /// <summary>
    /// Returns true even if no real prize was placed: eight empty slots become eight generated
    /// misses. CanEnterLottery is the check for a drawable wheel.
    /// </summary>
    public bool CompletePrizePlacement()
    {
        foreach (var slot in Slots)
        {
            if (slot.CurrentPrize is null)
            {
                MarkSlotAsMiss(slot, true);
            }
        }

        return AreAllSlotsFilled();
    }

    /// <summary>
    /// The used slot becomes a generated miss instead of a gap, so a full wheel stays full while
    /// its real prize count drops by one.
    /// </summary>
    public bool ConsumePrizeAtSlot(int slotIndex)
    {
        var slot = FindSlot(slotIndex);
        if (slot is null || !IsRealPrizeSlot(slot))
        {
            return false;
        }

        MarkSlotAsMiss(slot, true);
        return true;
    }

    public static bool IsRealPrizeSlot(PrototypeWheelSlot slot) => slot.CurrentPrize is not null && !slot.IsMissSlot;

    public bool AreAllSlotsFilled() => Slots.TrueForAll(slot => slot.CurrentPrize is not null);

    public bool HasAnyMissSlot() => Slots.Exists(slot => slot.IsMissSlot);

    // A stable insertion sort by key, each prize moving with its key: equal keys keep catalogue
    // order, so seeded runs repeat exactly.
    private void ShuffleByKey()
    {
        for (var i = 1; i < shuffled.Count; i++)
        {
            var key = keys[i];
            var prize = shuffled[i];
            var j = i - 1;
            // Shifts larger keys right until the place for this one is found. Keys 0.7, 0.2, 0.5
            // for A, B, C become 0.2, 0.5, 0.7, giving B, C, A.
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                shuffled[j + 1] = shuffled[j];
                j--;
            }

            keys[j + 1] = key;
            shuffled[j + 1] = prize;
        }
    }

    private PrototypePrizeData? FindPrize(string prizeId)
    {
        foreach (var prize in prizes)
        {
            if (prize.Id == prizeId)
            {
                return prize;
            }
        }

        return null;
    }

    private static bool IsEmptyOrMiss(PrototypeWheelSlot slot) => slot.CurrentPrize is null || slot.IsMissSlot;

    /// <summary>
    /// Returns true without a change if the target is not a miss or another miss exists. Otherwise
    /// the first empty slot becomes the miss and inherits the target's generated flag; false means
    /// there was no room. Callers must overwrite the target afterwards.
    /// </summary>
    private bool TryReserveMissSlotBeforeReplacing(PrototypeWheelSlot? target, PrototypeWheelSlot? excludedEmptySlot)
    {
        if (target is null || !target.IsMissSlot || CountMissSlotsExcluding(target) > 0)
        {
            return true;
        }

        var empty = FirstEmptySlotExcept(target, excludedEmptySlot);
        if (empty is null)
        {
            return false;
        }

        MarkSlotAsMiss(empty, target.IsGeneratedMissSlot);
        return true;
    }

    /// <summary>
    /// Does nothing below the maximum, so the player's gaps stay open during placement. At the
    /// maximum, the first gap becomes a generated miss.
    /// </summary>
    private void FillFinalEmptySlotWithMissPrizeIfNeeded()
    {
        if (CountRealPrizeSlots() < PrizeWheelPrototypeModel.MaxPlacedPrizeCount)
        {
            return;
        }

        var empty = FirstEmptySlotExcept(null, null);
        if (empty is not null)
        {
            MarkSlotAsMiss(empty, true);
        }
    }

    private PrototypeWheelSlot? FirstEmptySlotExcept(PrototypeWheelSlot? first, PrototypeWheelSlot? second)
    {
        foreach (var slot in Slots)
        {
            if (slot.CurrentPrize is null && !ReferenceEquals(slot, first) && !ReferenceEquals(slot, second))
            {
                return slot;
            }
        }

        return null;
    }

    private void MarkSlotAsMiss(PrototypeWheelSlot slot, bool isGenerated)
    {
        slot.CurrentPrize = missPrize;
        slot.IsMissSlot = true;
        slot.IsGeneratedMissSlot = isGenerated;
    }

    private static void ClearSlot(PrototypeWheelSlot slot)
    {
        slot.CurrentPrize = null;
        slot.IsMissSlot = false;
        slot.IsGeneratedMissSlot = false;
    }

    /// <summary>
    /// Clears the miss flags too, so covering a miss slot removes it from the miss count; callers
    /// deal with the last miss themselves.
    /// </summary>
    private static void PutPrize(PrototypeWheelSlot slot, PrototypePrizeData prize)
    {
        slot.CurrentPrize = prize;
        slot.IsMissSlot = false;
        slot.IsGeneratedMissSlot = false;
    }
}
