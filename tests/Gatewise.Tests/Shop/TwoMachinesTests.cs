using Gatewise.Platform.Core;
using Gatewise.Platform.Services.CloudSave;

namespace Gatewise.Tests.Shop;

/// <summary>
/// One player, two machines sharing a sync folder. The balance keeps the latest write, but a coin
/// pack granted on either machine is always in the merged balance, and a bought costume stays owned.
/// </summary>
public sealed class TwoMachinesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "gatewise-two-" + Guid.NewGuid().ToString("N")[..8]);
    readonly Log log = new();
    long clock = 1_000;

    CloudSaveService Machine(string name)
    {
        Directory.CreateDirectory(Path.Combine(dir, "sync"));
        var s = new CloudSaveService(log, a => a(), Path.Combine(dir, name, "save.json"), new SyncFolderStore(() => Path.Combine(dir, "sync"), log))
        { Clock = () => clock += 10 };
        CloudVariables.DeclareAll(s);
        s.Initialise(true, true, true);
        return s;
    }

    static void Pack(CloudSaveService s, string transaction, int coins)
    {
        s.Set("CoinPacksGranted", BalanceLedger.Append((string)s.Get("CoinPacksGranted"), transaction, coins));
        s.Set("Coins", (int)s.Get("Coins") + coins);
        s.Save();
    }

    static void Earn(CloudSaveService s, int coins)
    {
        s.Set("Coins", (int)s.Get("Coins") + coins);
        s.Save();
    }

    (CloudSaveService a, CloudSaveService b) TwoMachinesWith(int coins)
    {
        var a = Machine("a");
        a.Set("Coins", coins);
        a.Save();
        var b = Machine("b");
        b.Load();
        Assert.Equal(coins, b.Get("Coins"));
        return (a, b);
    }

    [Fact]
    public void A_pack_bought_on_one_machine_survives_coins_earned_later_on_the_other()
    {
        var (a, b) = TwoMachinesWith(100);
        Pack(a, "t1", 250);
        Earn(b, 1);         // b has not seen the pack; its later balance wins, with the pack added
        a.Load();
        Assert.Equal(351, b.Get("Coins"));
        Assert.Equal(351, a.Get("Coins"));
    }

    [Fact]
    public void Packs_bought_on_both_machines_both_count_once()
    {
        var (a, b) = TwoMachinesWith(100);
        Pack(a, "t1", 250);
        Pack(b, "t2", 450);
        a.Load();
        b.Load();
        Assert.Equal(800, a.Get("Coins"));
        Assert.Equal(800, b.Get("Coins"));
        // Syncing again adds nothing more.
        a.Save();
        b.Save();
        a.Load();
        Assert.Equal(800, a.Get("Coins"));
        Assert.Equal("t1:250;t2:450", a.Get("CoinPacksGranted"));
    }

    [Fact]
    public void Coins_earned_on_both_machines_keep_the_latest_balance_and_a_costume_stays_owned()
    {
        var (a, b) = TwoMachinesWith(300);
        a.Set("Knight1_unlock", true);
        a.Set("Coins", 150);    // spent on the costume
        a.Save();
        Earn(b, 2);             // later, from the 300 b last saw
        a.Load();
        Assert.Equal(302, a.Get("Coins"));
        Assert.Equal(true, a.Get("Knight1_unlock"));
    }

    [Fact]
    public void A_damaged_ledger_entry_is_skipped_and_the_rest_still_counts()
    {
        var entries = BalanceLedger.Parse("t1:250;broken;t2:x;t3:700");
        Assert.Equal(["t1", "t3"], entries.Keys);
        Assert.Equal("t1:250", BalanceLedger.Append(BalanceLedger.Append("", "t1", 250), "t1", 250));
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
