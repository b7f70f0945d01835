using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Wheel;

namespace WheelStall.Goods;

/// <summary>
/// A goods item's unfitted pose (the local rotation and scale it hangs with when not on a slot)
/// and its turning and scaling into a slot or back to that pose, with at most one scale
/// animation running.
/// </summary>
public sealed class PreparedItemPose
{
    private readonly Transform transform;
    private readonly PreparedItemScaleAnimation scaleTween;
    private readonly PreparedItemFitting? fitting;

    /// <summary>Takes the item's current local rotation and scale as its unfitted pose.</summary>
    public PreparedItemPose(Transform item, IWheelSlots? wheel, SlotFitMemo? sharedFits)
    {
        transform = item;
        scaleTween = new PreparedItemScaleAnimation(item);
        fitting = wheel is null ? null : new PreparedItemFitting(wheel, sharedFits);
        InitialLocalScale = item.LocalScale;
        InitialLocalRotation = item.LocalRotation;
    }

    public Vector3 InitialLocalScale { get; private set; }

    public Quaternion InitialLocalRotation { get; private set; }

    /// <summary>The last fit applied (none before the first).</summary>
    public SlotFit? LastSlotFit => fitting?.LastSlotFit;

    /// <summary>
    /// Takes the unfitted pose of an item made now under the same parent, with no rotation and
    /// the world scale <paramref name="madeScale"/> of a new copy: the wheel turns between
    /// rounds, and the item turns with it.
    /// </summary>
    public void HangAsNew(Vector3 madeScale)
    {
        var parent = transform.Parent;
        if (parent is null)
        {
            InitialLocalRotation = Quaternion.Identity;
            InitialLocalScale = madeScale;
            return;
        }

        var parentScale = parent.LossyScale;
        InitialLocalRotation = Quaternion.Inverse(parent.Rotation) * Quaternion.Identity;
        InitialLocalScale = new Vector3(
            parentScale.X == 0f ? madeScale.X : madeScale.X / parentScale.X,
            parentScale.Y == 0f ? madeScale.Y : madeScale.Y / parentScale.Y,
            parentScale.Z == 0f ? madeScale.Z : madeScale.Z / parentScale.Z);
    }

    /// <summary>Takes the unfitted rotation and scale at once.</summary>
    public void TakeUnfittedPose()
    {
        StopScaleTween();
        transform.LocalRotation = InitialLocalRotation;
        transform.LocalScale = InitialLocalScale;
    }

    /// <summary>For an item whose outline changed, or one made anew: the next fit is searched.</summary>
    public void ForgetFit() => fitting?.Forget();

    /// <summary>Turns and scales the item to lie inside the slot; the item must already be at the slot. False without a wheel.</summary>
    public bool FitInsideSlot(int slotIndex, PreparedItemBody? body, Sprite sprite, bool animateScale)
    {
        if (fitting is null)
        {
            return false;
        }

        var fit = fitting.FitInsideSlot(slotIndex, body, sprite, SlotFitPose.Of(transform, InitialLocalScale, InitialLocalRotation));
        transform.Position = fit.WorldPosition;
        if (fit.IsFallback)
        {
            transform.LocalRotation = InitialLocalRotation;
        }
        else
        {
            transform.Rotation = fit.WorldRotation;
        }

        scaleTween.ApplyLocalScale(fit.LocalScale, animateScale);
        return true;
    }

    /// <summary>Back to the unfitted rotation at once, and to the unfitted scale over the animation.</summary>
    public void ReturnToUnfitted()
    {
        transform.LocalRotation = InitialLocalRotation;
        scaleTween.ApplyLocalScale(InitialLocalScale, true);
    }

    public void StopScaleTween() => scaleTween.Stop();
}
