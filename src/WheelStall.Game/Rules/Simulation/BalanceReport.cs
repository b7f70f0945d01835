/*
 * Collects the tallies of one simulated run and renders them as fixed-width text. BalanceSimulator
 * fills the counters, dictionary and lists as visits pass, then adds the closing figures; ToTable
 * only reads them. Numbers are formatted with the invariant culture, so the machine's regional
 * settings do not alter the table.
 */
using System.Globalization;
using System.Text;

namespace WheelStall.Rules.Simulation;

/// <summary>What a simulated session amounted to; <see cref="ToTable"/> prints it the same way for the same run.</summary>
public sealed class BalanceReport
{
    /// <summary>
    /// The number asked for, set before the run. Shares and draws per visit divide by it even if
    /// the run stops early.
    /// </summary>
    public int Visits { get; set; }

    public int Seed { get; set; }

    public int Draws { get; set; }

    public int StallCostPaid { get; set; }

    public int CustomerPayments { get; set; }

    public int GiftItems { get; set; }

    public int GiftsConvertedToCoins { get; set; }

    public int GiftCoins { get; set; }

    public int MerchantVisits { get; set; }

    public int FinalCoins { get; set; }

    public int OwnedAtEnd { get; set; }

    /// <summary>
    /// Leaves out miss prizes, and is counted once before the first visit.
    /// </summary>
    public int CatalogueSize { get; set; }

    public Dictionary<PrizeWheelPrototypeSettlementResult, int> LeaveResults { get; } = [];

    /// <summary>Coins and results so far at regular checkpoints.</summary>
    public List<(int Visit, int Coins, int Satisfied, int Owned)> Checkpoints { get; } = [];

    /// <summary>Per special customer: the visit after which they could come, and their first visit (0 = never).</summary>
    public List<(string Name, int UnlockedAfterVisit, int FirstServedAtVisit)> Specials { get; } = [];

    /// <summary>
    /// Visit is the number of customers already served when the merchant came, so it can be 0.
    /// </summary>
    public List<(int Visit, string Item)> Purchases { get; } = [];

    public string ToTable()
    {
        var text = new StringBuilder();
        // Appends a plain line feed instead of the platform's line ending, so the text is the same
        // on each system.
        void Line(string line) => text.Append(line).Append('\n');
        // Zero visits print as 0.0% instead of dividing by zero; 37 of 200 prints as 18.5%.
        string Share(int count) => Visits == 0 ? "0.0%" : (100.0 * count / Visits).ToString("0.0", CultureInfo.InvariantCulture) + "%";
        int Count(PrizeWheelPrototypeSettlementResult result) => LeaveResults.GetValueOrDefault(result);

        Line(FormattableString.Invariant($"Wheel Stall balance: {Visits} customer visits, seed {Seed}"));
        Line("");
        Line("  visit    coins  satisfied  owned");
        foreach (var (visit, coins, satisfied, owned) in Checkpoints)
        {
            Line(FormattableString.Invariant($"  {visit,5}  {coins,7}  {satisfied,9}  {owned,2}/{CatalogueSize}"));
        }

        Line("");
        Line("  leave result   visits   share");
        // Walks the enum rather than the dictionary, so results that never occurred still get a
        // row with 0, and row order does not depend on which came first.
        foreach (var result in Enum.GetValues<PrizeWheelPrototypeSettlementResult>())
        {
            Line(FormattableString.Invariant($"  {result,-12} {Count(result),7}  {Share(Count(result)),6}"));
        }

        Line("");
        Line(FormattableString.Invariant($"  draws {Draws} ({(Visits == 0 ? 0 : (double)Draws / Visits):0.00} per visit), stall cost paid {StallCostPaid}, customer payments {CustomerPayments}"));
        Line(FormattableString.Invariant($"  gifts {GiftItems} new goods, {GiftsConvertedToCoins} duplicates paid {GiftCoins} coins"));
        Line(FormattableString.Invariant($"  final coins {FinalCoins}, goods owned {OwnedAtEnd}/{CatalogueSize}"));
        Line("");
        Line("  special        unlocked after visit   first visit");
        foreach (var (name, unlocked, served) in Specials)
        {
            // Visit numbers start at 1, which leaves 0 free to mean never. Both columns turn into
            // text before padding so that words and numbers line up.
            Line(FormattableString.Invariant($"  {name,-8}  {(unlocked == 0 ? "never" : unlocked.ToString(CultureInfo.InvariantCulture)),20}   {(served == 0 ? "never" : served.ToString(CultureInfo.InvariantCulture)),11}"));
        }

        Line("");
        Line(FormattableString.Invariant($"  merchant visits {MerchantVisits}, purchases {Purchases.Count}"));
        foreach (var (visit, item) in Purchases)
        {
            Line(FormattableString.Invariant($"    visit {visit,5}: {item}"));
        }

        return text.ToString();
    }
}
