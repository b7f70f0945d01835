using WheelStall.Engine.Core;

namespace WheelStall.Services;

/// <summary>
/// Picks items with probabilities proportional to their weights, using the current context's
/// shared random generator. Weights of 0 or less are never picked (unless negative weights pull
/// the running sum down); the weight function is called again while walking to the pick, so it
/// must give the same value each time.
/// </summary>
public static class WeightedRandom
{
    private const string AllWeightsZero = "WeightedRandom：所有权重为 0 或小于 0！";
    private const string AllDictionaryWeightsZero = "WeightedRandom：所有字典权重为 0！";

    /// <summary>One item, or the empty value of <typeparamref name="T"/> (logged) when no weight is positive.</summary>
    public static T? ChooseOne<T>(IList<T> items, Func<T, float> weightSelector)
    {
        TryChooseOne(items, weightSelector, out var pick);
        return pick;
    }

    /// <summary>One key, weighted by its value, in the map's enumeration order.</summary>
    public static T? ChooseOne<T>(Dictionary<T, float> dict) where T : notnull
    {
        var total = 0f;
        foreach (var weight in dict.Values)
        {
            if (weight > 0f)
            {
                total += weight;
            }
        }

        if (!(total > 0f))
        {
            Warn(AllDictionaryWeightsZero);
            return default;
        }

        var roll = Draw(total);
        var running = 0f;
        foreach (var (key, weight) in dict)
        {
            running += weight;
            if (weight > 0f && roll <= running)
            {
                return key;
            }
        }

        return default;
    }

    /// <summary><paramref name="count"/> independent picks; the same item may come several times.</summary>
    public static List<T?> ChooseMany<T>(IList<T> items, int count, Func<T, float> weightSelector)
    {
        var result = new List<T?>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            result.Add(ChooseOne(items, weightSelector));
        }

        return result;
    }

    /// <summary>
    /// Up to <paramref name="count"/> picks, each input item taken at most once, in the order drawn.
    /// When the items left all weigh 0 or less, each further round gives the empty value.
    /// </summary>
    public static List<T?> ChooseManyUnique<T>(List<T> items, int count, Func<T, float> weightSelector)
    {
        var working = new List<T>(items);
        var picks = Math.Min(count, items.Count);
        var result = new List<T?>(Math.Max(picks, 0));
        for (var i = 0; i < picks; i++)
        {
            // Only a real pick leaves the working list: an empty value may equal an item (0 for numbers).
            if (TryChooseOne(working, weightSelector, out var pick))
            {
                working.Remove(pick!);
            }

            result.Add(pick);
        }

        return result;
    }

    private static bool TryChooseOne<T>(IList<T> items, Func<T, float> weightSelector, out T? pick)
    {
        pick = default;
        var total = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var weight = weightSelector(items[i]);
            if (weight > 0f)
            {
                total += weight;
            }
        }

        if (!(total > 0f))
        {
            Warn(AllWeightsZero);
            return false;
        }

        var roll = Draw(total);
        var running = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var weight = weightSelector(items[i]);
            running += weight;

            // A roll of exactly 0 must not land on a leading item that weighs nothing.
            if (weight > 0f && roll <= running)
            {
                pick = items[i];
                return true;
            }
        }

        return false;
    }

    private static float Draw(float total) => Context()?.Random.Range(0f, total) ?? (float)(Random.Shared.NextDouble() * total);

    private static void Warn(string message) => Context()?.Log.Warning(message);

    private static EngineContext? Context() => EngineContext.Current;
}
