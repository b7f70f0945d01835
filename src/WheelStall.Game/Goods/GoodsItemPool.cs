using WheelStall.Data;
using WheelStall.Engine.Core;

namespace WheelStall.Goods;

/// <summary>
/// Goods items put away instead of destroyed: switched off, out of every list, keyed by the
/// picture their collider was traced from, so an item wanted again for that picture comes back
/// with its body already built. Items the scene took away (or is taking away) meanwhile are forgotten.
/// </summary>
public sealed class GoodsItemPool
{
    private readonly List<RuntimePreparedItem> kept = [];

    /// <summary>Switches the item off and keeps it; an item traced from no picture cannot be handed back, so it is destroyed.</summary>
    public void Put(RuntimePreparedItem item)
    {
        item.PutAway();
        if (item.OutlineSprite is null)
        {
            item.Object.Destroy();
            return;
        }

        if (!kept.Contains(item))
        {
            kept.Add(item);
        }
    }

    /// <summary>Whether an item traced from the prize's picture is kept.</summary>
    public bool Holds(PrototypePrizeData prize) => IndexFor(prize) >= 0;

    /// <summary>A kept item traced from the prize's picture, taken out of the pool and still switched off; none when there is none.</summary>
    public RuntimePreparedItem? TakeFor(PrototypePrizeData prize)
    {
        var index = IndexFor(prize);
        if (index < 0)
        {
            return null;
        }

        var item = kept[index];
        kept.RemoveAt(index);
        return item;
    }

    private int IndexFor(PrototypePrizeData prize)
    {
        PruneDead();
        for (var i = 0; i < kept.Count; i++)
        {
            if (prize.WorldSprite is not null && ReferenceEquals(kept[i].OutlineSprite, prize.WorldSprite))
            {
                return i;
            }
        }

        return -1;
    }

    // An item the scene is about to destroy is as good as gone.
    private void PruneDead()
    {
        for (var i = kept.Count - 1; i >= 0; i--)
        {
            if (!kept[i].Exists() || kept[i].Object.IsDestroyPending)
            {
                kept.RemoveAt(i);
            }
        }
    }
}
