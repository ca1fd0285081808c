using Gatewise.Platform.Core;

namespace Gatewise.Platform.Services.CloudSave;

/// <summary>
/// The cloud-save and sign-in service: the saved variables in memory, a device copy in the data
/// folder and a cloud copy in a store; every event is delivered on the main loop. Loading merges
/// memory, device and cloud per variable by its policy, so nothing written is ever lost to an
/// older copy.
/// </summary>
public sealed class CloudSaveService
{
    readonly Dictionary<string, SaveVariable> declared = [];
    readonly Dictionary<string, SavedValue> values = [];
    readonly Dictionary<string, System.Text.Json.Nodes.JsonNode?> unknown = [];
    readonly Action<Action> post;
    readonly Log log;
    readonly SaveFile? device;
    readonly ICloudStore? cloud;
    bool initialised, signedIn;

    /// <summary>The clock that stamps writes (Unix milliseconds); tests can set their own.</summary>
    public Func<long> Clock { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public event Action? InitialisationComplete;
    public event Action<bool>? CloudLoadComplete;
    public event Action<bool>? SignedInStateChanged;

    public int SaveCount { get; private set; }
    public int LoadCount { get; private set; }

    public CloudSaveService(Log log, Action<Action> post, string? deviceFile, ICloudStore? cloud)
    {
        this.log = log;
        this.post = post;
        device = deviceFile == null ? null : new SaveFile(deviceFile, log);
        this.cloud = cloud;
    }

    public void Declare(SaveVariable v) => declared[v.Key] = v;

    readonly List<BalanceLedger> ledgers = [];

    /// <summary>Ties a balance to its ledger of grants, so merges never lose a grant (both keys must be declared).</summary>
    public void Declare(BalanceLedger ledger) => ledgers.Add(ledger);

    public IReadOnlyDictionary<string, SaveVariable> Declared => declared;

    // ---- the registry ----

    public object Get(string key) => values.TryGetValue(key, out var v) ? v.Value : declared[key].Default;

    /// <summary>Changes a value in memory only; a save writes it out.</summary>
    public void Set(string key, object value)
    {
        if (!declared.ContainsKey(key)) throw new ArgumentException($"no saved variable \"{key}\"");
        if (values.TryGetValue(key, out var old) && Equals(old.Value, value)) return;
        values[key] = new SavedValue(value, NextStamp());
        dirty = true;
    }
    bool dirty;

    long lastStamp;
    long NextStamp()
    {
        // Strictly increasing, so two writes in the same millisecond still order.
        var now = Math.Max(Clock(), lastStamp + 1);
        lastStamp = now;
        return now;
    }

    /// <summary>Every variable with its current value, in declaration order.</summary>
    public IEnumerable<(string key, object value)> All() => declared.Keys.Select(k => (k, Get(k)));

    /// <summary>Back to defaults with nothing stamped (a fresh run).</summary>
    public void ResetToDefaults()
    {
        values.Clear();
        unknown.Clear();
    }

    // ---- operations ----

    public bool IsSignedIn => signedIn;

    public void Initialise(bool activateCloudSave, bool signInAutomatically, bool loadAutomatically)
    {
        initialised = activateCloudSave;
        post(() => InitialisationComplete?.Invoke());
        if (signInAutomatically) SignIn(loadAutomatically, null);
    }

    public void SignIn(bool loadAutomatically, Action<bool>? completed)
    {
        var reachable = initialised && cloud is { IsReachable: true };
        SetSignedIn(reachable);
        if (!reachable) log.Info("cloud: not signed in (no sync folder set, or it cannot be reached)");
        post(() => completed?.Invoke(reachable));
        if (loadAutomatically && reachable) Load();
    }

    public void SignOut() => SetSignedIn(false);

    void SetSignedIn(bool value)
    {
        if (signedIn == value) return;
        signedIn = value;
        post(() => SignedInStateChanged?.Invoke(value));
    }

    /// <summary>Refreshes memory from the device and cloud copies; reports its end on the main loop.</summary>
    public void Load()
    {
        LoadCount++;
        var fromDevice = device?.Read(declared);
        SaveData? fromCloud = null;
        var cloudOk = false;
        if (signedIn && cloud != null)
        {
            fromCloud = cloud.Read(declared, out cloudOk);
            if (!cloudOk)
            {
                log.Warn("cloud: the sync folder cannot be reached; signed out");
                SetSignedIn(false);
            }
        }
        MergeIn(fromDevice);
        MergeIn(fromCloud);
        post(() => CloudLoadComplete?.Invoke(cloudOk));
    }

    void MergeIn(SaveData? copy)
    {
        if (copy == null) return;
        var merged = new HashSet<string>();
        foreach (var ledger in ledgers)
            if (ledger.Merge(values, copy.Known, declared)) merged.UnionWith([ledger.BalanceKey, ledger.LedgerKey]);
        foreach (var (key, incoming) in copy.Known)
        {
            lastStamp = Math.Max(lastStamp, incoming.Written);
            if (merged.Contains(key)) continue;
            var v = declared[key];
            values[key] = values.TryGetValue(key, out var mine) ? v.Merge(mine, incoming) : incoming;
        }
        foreach (var (key, node) in copy.Unknown) unknown.TryAdd(key, node?.DeepClone());
    }

    /// <summary>Writes every variable to the device and, when signed in, merged into the cloud copy.</summary>
    public void Save()
    {
        SaveCount++;
        var data = Snapshot();
        device?.Write(data, declared);
        if (signedIn && cloud != null)
        {
            var theirs = cloud.Read(declared, out var ok);
            if (!ok) { SetSignedIn(false); return; }
            MergeIn(theirs);
            cloud.Write(Snapshot(), declared);
        }
        dirty = false;
    }

    public bool HasUnsavedChanges => dirty;

    SaveData Snapshot()
    {
        var data = new SaveData();
        foreach (var (k, v) in values) data.Known[k] = v;
        foreach (var (k, v) in unknown) data.Unknown[k] = v?.DeepClone();
        return data;
    }
}
