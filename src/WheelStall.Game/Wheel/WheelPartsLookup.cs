/*
 * Gathers one wheel's scene objects and components into a WheelParts by searching below the view's
 * object. Find looks up the wheel root, the body and the hand, then calls TryFindSlot once per
 * slot in index order. A required part that is absent is logged as an error and makes the result
 * null, so a caller never receives a half-filled WheelParts. The hand, its gloves and the rim
 * lights are optional: they end up null without a log line.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Wheel;

/// <summary>
/// Finds a wheel's parts by their names under a root, for a wheel that no builder handed over (a
/// world template's instance, a wheel already in the scene). Each missing part is logged; the
/// search stops at the first slot that is missing anything.
/// </summary>
public static class WheelPartsLookup
{
    /// <summary>
    /// Slots are numbered from 0, and position i in each of the three lists belongs to slot i. With
    /// slotCount 8 and no glow under slot 3, slots 0 to 2 are collected, slot 3 is logged, slots 4
    /// to 7 are not looked at and the result is null.
    /// </summary>
    public static WheelParts? Find(PrizeWheelPrototypeWorldView view, int slotCount)
    {
        var root = view.Object;
        var wheelRootObject = root.FindDeep(PrizeWheelPrototypeWorldView.WheelRootName);
        if (wheelRootObject is null)
        {
            LogMissingChild(root, PrizeWheelPrototypeWorldView.WheelRootName);
        }

        // The body is searched from the view's object, not from the wheel root, so it can still be
        // checked when the wheel root is missing.
        SpriteRenderer? body = null;
        var bodyObject = root.FindDeep(PrizeWheelPrototypeWorldView.WheelBodyName);
        if (bodyObject is null)
        {
            LogMissingChild(root, PrizeWheelPrototypeWorldView.WheelBodyName);
        }
        else
        {
            body = bodyObject.GetComponent<SpriteRenderer>();
            if (body is null)
            {
                LogMissingComponent(bodyObject, nameof(SpriteRenderer));
            }
        }

        var hand = FindHand(root);
        // Tested only after both lookups, so one run logs a missing wheel root and a missing body
        // together.
        if (wheelRootObject is null || body is null)
        {
            return null;
        }

        var colliders = new List<Collider2D>(slotCount);
        var misses = new List<SceneObject>(slotCount);
        var glows = new List<SceneObject>(slotCount);
        for (var i = 0; i < slotCount; i++)
        {
            if (!TryFindSlot(root, i, out var collider, out var miss, out var glow))
            {
                return null;
            }

            colliders.Add(collider);
            misses.Add(miss);
            glows.Add(glow);
        }

        return new WheelParts(view, root, wheelRootObject.Transform, body, wheelRootObject.GetComponentInChildren<PrizeWheelRimLights>(), colliders, misses, glows, hand);
    }

    /// <summary>
    /// The gloves are searched below the hand, not below the whole wheel, and each is looked up on
    /// its own.
    /// </summary>
    private static WheelHandParts? FindHand(SceneObject root) =>
        root.FindDeep(PrizeWheelPrototypeWorldView.HandName) is { } hand
            ? new WheelHandParts(
                hand.Transform,
                hand.FindDeep(PrizeWheelPrototypeWorldView.DefaultHandPointerName)?.Transform,
                hand.FindDeep(PrizeWheelPrototypeWorldView.GreenHandPointerName)?.Transform,
                hand.FindDeep(PrizeWheelPrototypeWorldView.BlueHandPointerName)?.Transform)
            : null;

    /// <summary>
    /// The three parts are all checked before the result is decided, so a slot lacking both
    /// collider and glow logs both. A missing slot object logs once and returns early, since there
    /// is nothing to search below it.
    /// </summary>
    private static bool TryFindSlot(
        SceneObject root,
        int index,
        [NotNullWhen(true)] out Collider2D? collider,
        [NotNullWhen(true)] out SceneObject? miss,
        [NotNullWhen(true)] out SceneObject? glow)
    {
        (collider, miss, glow) = (null, null, null);
        var slotName = string.Format(CultureInfo.InvariantCulture, PrizeWheelPrototypeWorldView.SlotNameFormat, index);
        var slot = root.FindDeep(slotName);
        if (slot is null)
        {
            LogMissingChild(root, slotName);
            return false;
        }

        collider = slot.GetComponent<Collider2D>();
        miss = slot.FindDeep(PrizeWheelPrototypeWorldView.MissSlotName);
        glow = slot.FindDeep(PrizeWheelPrototypeWorldView.SelectionGlowName);
        if (collider is null)
        {
            LogMissingComponent(slot, nameof(Collider2D));
        }

        if (miss is null)
        {
            LogMissingSlotChild(slot, PrizeWheelPrototypeWorldView.MissSlotName);
        }

        if (glow is null)
        {
            LogMissingSlotChild(slot, PrizeWheelPrototypeWorldView.SelectionGlowName);
        }

        return collider is not null && miss is not null && glow is not null;
    }

    private static void LogMissingChild(SceneObject root, string name) =>
        root.Scene.Context.Log.Error("Prize wheel world blueprint is missing child '" + name + "'.", root);

    private static void LogMissingComponent(SceneObject node, string componentName) =>
        node.Scene.Context.Log.Error("Prize wheel world blueprint child '" + node.Name + "' is missing " + componentName + ".", node);

    private static void LogMissingSlotChild(SceneObject slot, string childName) =>
        slot.Scene.Context.Log.Error("Prize wheel world blueprint slot '" + slot.Name + "' is missing child '" + childName + "'.", slot);
}
