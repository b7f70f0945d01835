/*
 * Holds the queue as two parallel lists, where index i of each is the same customer and 0 is the
 * front. Add and RemoveFront change both lists together, which keeps the indexes matched.
 */
using WheelStall.Data;

namespace WheelStall.Queue;

/// <summary>The queued customers, front first: each figure with the record it shows, the two kept in step.</summary>
internal sealed class GameplayNpcLine
{
    private readonly List<GameplayNpcView> views = [];
    private readonly List<PrototypeNpcData> records = [];

    public int Count => views.Count;

    /// <summary>
    /// Null for an empty line, whereas View, Record, ReplaceFrontRecord and RemoveFront throw on
    /// one.
    /// </summary>
    public GameplayNpcView? FrontView => views.Count > 0 ? views[0] : null;

    public PrototypeNpcData? FrontRecord => records.Count > 0 ? records[0] : null;

    public bool AnyWalking
    {
        get
        {
            foreach (var view in views)
            {
                if (view.IsMoving)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public GameplayNpcView View(int index) => views[index];

    public PrototypeNpcData Record(int index) => records[index];

    /// <summary>
    /// A separate list, so a caller can add or remove customers while looping over it.
    /// </summary>
    public List<GameplayNpcView> ViewsCopy() => [.. views];

    public void Add(GameplayNpcView view, PrototypeNpcData record)
    {
        views.Add(view);
        records.Add(record);
    }

    /// <summary>
    /// Swaps only the record; the figure keeps its place and is not told, so the caller must update
    /// what it shows.
    /// </summary>
    public void ReplaceFrontRecord(PrototypeNpcData record) => records[0] = record;

    public void RemoveFront()
    {
        views.RemoveAt(0);
        records.RemoveAt(0);
    }
}
