using WheelStall.Data;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>
/// What the dialog board says: the name of the customer at the counter and the round's line.
/// The round keeps its current customer (and that customer's last line) until the next
/// preparation, so once a counter source is given the board names whoever stands at the counter
/// and replaces a line left over from a customer who has walked off by the new one's greeting.
/// It only reads; the round is never changed.
/// </summary>
public sealed class DialogBoardText
{
    private Func<PrototypeNpcData?>? counterCustomer;
    private PrototypeNpcData? lastCounterCustomer;
    private string? leftoverLine;

    /// <summary>Tells the board who stands at the counter (the queue's front); without it the round's current customer is named.</summary>
    public void SetCounterCustomerSource(Func<PrototypeNpcData?>? source)
    {
        counterCustomer = source;
        lastCounterCustomer = null;
        leftoverLine = null;
    }

    public (string Name, string Line) Read(PrototypeRoundState round)
    {
        if (counterCustomer is null)
        {
            return (round.CurrentNpc?.Name ?? PrizeWheelPrototypeUIView.NoCustomerName, round.DialogText);
        }

        var atCounter = counterCustomer();
        var playedBySomeoneElse = round.CurrentNpc is not null && !ReferenceEquals(round.CurrentNpc, atCounter);
        if (!ReferenceEquals(atCounter, lastCounterCustomer))
        {
            // The line on the board when the counter changed hands belongs to whoever left.
            lastCounterCustomer = atCounter;
            leftoverLine = playedBySomeoneElse ? round.DialogText : null;
        }

        var name = atCounter?.Name ?? PrizeWheelPrototypeUIView.NoCustomerName;
        var isLeftover = playedBySomeoneElse && leftoverLine is not null && string.Equals(round.DialogText, leftoverLine, StringComparison.Ordinal);
        return (name, isLeftover ? atCounter?.Greeting ?? string.Empty : round.DialogText);
    }
}
