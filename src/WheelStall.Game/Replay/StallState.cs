using System.Globalization;
using System.Text;
using WheelStall.Engine.Core;
using WheelStall.Queue;
using WheelStall.Wheel;

namespace WheelStall.Replay;

/// <summary>
/// The stall's state in one short line, for the checkpoints of a recording: the scene, then in
/// the stall the phase, the coins, each wheel slot (its good, "miss", or "-" when empty) and the
/// customers in the queue from the front. Two runs agree on it exactly when they agree on what
/// the player can see of the stall's rules.
/// </summary>
public static class StallState
{
    public static string Describe(EngineContext context)
    {
        var scene = context.Scenes.ActiveScene;
        var text = new StringBuilder(scene.Name);
        if (scene.FindComponent<PrizeWheelPrototypeBootstrap>()?.Model is { } model)
        {
            text.Append(CultureInfo.InvariantCulture, $" phase={model.Round.Phase} coins={model.Economy.Coins} slots=");
            text.AppendJoin(',', model.Slots.Select(slot => slot.CurrentPrize switch
            {
                { IsMissPrize: true } => "miss",
                { } prize => prize.Id,
                null => slot.IsMissSlot ? "miss" : "-",
            }));
        }

        if (scene.FindComponent<GameplayNpcQueueManager>() is { } queue)
        {
            text.Append(" queue=").AppendJoin(',', queue.QueuedNpcViews.Select(view => view.NpcName));
        }

        return text.ToString();
    }
}
