using System.Globalization;
using System.Text;

namespace Gatewise.Platform.Services.CloudSave;

/// <summary>
/// A balance (an integer variable that keeps its latest write) together with a ledger of grants
/// (a text variable of "id:amount" entries) that must never be lost to a merge. Every copy's
/// balance counts exactly the grants in its own ledger, so two copies merge as: the latest
/// balance, plus the grants that only the other copy has; the ledger becomes the union.
/// </summary>
public sealed record BalanceLedger(string BalanceKey, string LedgerKey)
{
    const char EntrySeparator = ';';
    const char AmountSeparator = ':';

    /// <summary>The ledger with one more grant (a grant already in it is not counted twice).</summary>
    public static string Append(string ledger, string id, int amount)
    {
        var entries = Parse(ledger);
        entries.TryAdd(Clean(id), amount);
        return Write(entries);
    }

    /// <summary>The grants of a ledger by id; a damaged entry is skipped.</summary>
    public static SortedDictionary<string, int> Parse(string? ledger)
    {
        var entries = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var entry in (ledger ?? "").Split(EntrySeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var at = entry.LastIndexOf(AmountSeparator);
            if (at <= 0 || !int.TryParse(entry[(at + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount)) continue;
            entries.TryAdd(entry[..at], amount);
        }
        return entries;
    }

    static string Write(SortedDictionary<string, int> entries)
    {
        var text = new StringBuilder();
        foreach (var (id, amount) in entries)
        {
            if (text.Length > 0) text.Append(EntrySeparator);
            text.Append(id).Append(AmountSeparator).Append(amount.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    static string Clean(string id) => id.Replace(EntrySeparator, '_').Replace(AmountSeparator, '_');

    /// <summary>Merges an incoming copy's balance and ledger into memory; false when the copy has neither.</summary>
    internal bool Merge(Dictionary<string, SavedValue> values, IReadOnlyDictionary<string, SavedValue> incoming, IReadOnlyDictionary<string, SaveVariable> declared)
    {
        incoming.TryGetValue(BalanceKey, out var theirBalance);
        incoming.TryGetValue(LedgerKey, out var theirLedger);
        if (theirBalance == null && theirLedger == null) return false;
        var balanceVar = declared[BalanceKey];
        var myBalance = values.GetValueOrDefault(BalanceKey) ?? new SavedValue(balanceVar.Default, 0);
        theirBalance ??= new SavedValue(balanceVar.Default, 0);
        values.TryGetValue(LedgerKey, out var myLedger);
        var mine = Parse(myLedger?.Value as string);
        var theirs = Parse(theirLedger?.Value as string);

        var winner = balanceVar.Merge(myBalance, theirBalance);
        var missed = ReferenceEquals(winner, theirBalance) ? mine.Where(e => !theirs.ContainsKey(e.Key)) : theirs.Where(e => !mine.ContainsKey(e.Key));
        var extra = missed.Sum(e => (long)e.Value);
        var stamp = Math.Max(myBalance.Written, theirBalance.Written);
        values[BalanceKey] = extra == 0 ? winner
            : new SavedValue((int)Math.Clamp((int)winner.Value + extra, int.MinValue, int.MaxValue), stamp);

        foreach (var (id, amount) in theirs) mine.TryAdd(id, amount);
        values[LedgerKey] = new SavedValue(Write(mine), Math.Max(myLedger?.Written ?? 0, theirLedger?.Written ?? 0));
        return true;
    }
}
