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
    /// <summary>Real seconds between attempts once a save has failed (a full disk, a locked file).</summary>
    public const double RetrySeconds = 30;

    readonly Dictionary<string, SaveVariable> declared = [];
    readonly Dictionary<string, SavedValue> values = [];
    readonly Dictionary<string, System.Text.Json.Nodes.JsonNode?> unknown = [];
    readonly Action<Action> post;
    readonly Log log;
    readonly SaveFile? device;
    readonly ICloudStore? cloud;
    bool initialised, signedIn, signedOutByPlayer, failing;
    double? failedAt;

    /// <summary>The wall clock (Unix milliseconds); writes are stamped from it but never below the latest write seen.</summary>
    public Func<long> Clock { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public event Action? InitialisationComplete;
    public event Action<bool>? CloudLoadComplete;
    public event Action<bool>? SignedInStateChanged;
    /// <summary>Raised once when saves start failing (with the reason), again only after one has worked.</summary>
    public event Action<string>? SaveFailed;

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

    /// <summary>
    /// Changes a value in memory only; a save writes it out. A value out of range is clamped or
    /// refused, as the variable says, with a log line; false when it was refused.
    /// </summary>
    public bool Set(string key, object value)
    {
        if (!declared.TryGetValue(key, out var v)) throw new ArgumentException($"no saved variable \"{key}\"");
        if (!v.HasKind(value)) throw new ArgumentException($"\"{key}\" is a {v.Kind}, not a {value.GetType().Name}");
        if (!v.InRange(value))
        {
            if (v.OutOfRange == OutOfRange.Refuse)
            {
                log.Warn($"save: {key} {value} is out of range ({v.Min} to {v.Max}); refused, it stays {Get(key)}");
                return false;
            }
            var clamped = v.Clamp(value);
            log.Warn($"save: {key} {value} is out of range ({v.Min} to {v.Max}); kept as {clamped}");
            value = clamped;
        }
        if (values.TryGetValue(key, out var old) && Equals(old.Value, value)) return true;
        values[key] = new SavedValue(value, NextStamp());
        dirty = true;
        return true;
    }
    bool dirty;

    long lastStamp;
    long NextStamp()
    {
        // Never below the latest write seen in any copy, so a machine whose clock runs behind
        // still orders its new writes after everything it has seen, and a clock that jumps
        // back cannot make a new write lose to an old one.
        var now = Math.Clamp(Clock(), 0, SaveData.MaxStamp);
        lastStamp = Math.Min(Math.Max(now, lastStamp + 1), SaveData.MaxStamp);
        return lastStamp;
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
        signedOutByPlayer = false;
        var reachable = initialised && cloud is { IsReachable: true };
        SetSignedIn(reachable);
        if (!reachable) log.Info("cloud: not signed in (no sync folder set, or it cannot be reached)");
        post(() => completed?.Invoke(reachable));
        if (loadAutomatically && reachable) Load();
    }

    public void SignOut()
    {
        signedOutByPlayer = true;
        SetSignedIn(false);
    }

    void SetSignedIn(bool value)
    {
        if (signedIn == value) return;
        signedIn = value;
        post(() => SignedInStateChanged?.Invoke(value));
    }

    void LostCloud()
    {
        log.Warn("cloud: the sync folder cannot be reached; signed out, trying again at the next save");
        SetSignedIn(false);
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
            if (!cloudOk) LostCloud();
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
        lastStamp = Math.Max(lastStamp, copy.HighestStamp);
        foreach (var (key, node) in copy.Unknown) unknown.TryAdd(key, node?.DeepClone());
    }

    /// <summary>
    /// Writes every variable to the device and, when signed in, merged into the cloud copy.
    /// A save that fails is logged, told once (<see cref="SaveFailed"/>) and tried again later.
    /// </summary>
    public void Save() => Save(null);

    void Save(double? now)
    {
        SaveCount++;
        failedAt = now;
        var deviceOk = device == null || WriteDevice(Snapshot(), ++snapshotsTaken);
        if (!signedIn && !signedOutByPlayer && initialised && cloud is { IsReachable: true })
        {
            log.Info("cloud: the sync folder can be reached again; signed in");
            SetSignedIn(true);
        }
        if (signedIn && cloud != null)
        {
            var theirs = cloud.Read(declared, out var ok);
            if (!ok) LostCloud();
            else
            {
                MergeIn(theirs);
                if (!cloud.Write(Snapshot(), declared)) log.Warn("cloud: the copy in the sync folder could not be written");
            }
        }
        if (deviceOk) dirty = false;
        DeviceWritten(deviceOk);
    }

    /// <summary>
    /// Saves without holding up the frame: the state is taken now and this machine's copy written
    /// on a worker (the sync folder's copy follows at the next ordinary save). For saves in the
    /// middle of play, such as a coin earned over time. Writes keep their order: a state older
    /// than one already written is never written over it.
    /// </summary>
    public void SaveInBackground()
    {
        if (device == null || !WritesInBackground)
        {
            Save();
            return;
        }
        SaveCount++;
        var data = Snapshot();
        var number = ++snapshotsTaken;
        lock (writing)
            background = background.ContinueWith(_ =>
            {
                var ok = WriteDevice(data, number);
                post(() => DeviceWritten(ok));
            }, TaskScheduler.Default);
    }

    /// <summary>Off (tests, tools, headless runs), a background save is an ordinary one, so a run is the same every time.</summary>
    public bool WritesInBackground { get; set; }

    /// <summary>Waits for the background saves asked for so far (before the game closes).</summary>
    public void Flush()
    {
        Task pending;
        lock (writing) pending = background;
        pending.Wait();
    }

    readonly object writing = new();
    Task background = Task.CompletedTask;
    long snapshotsTaken, snapshotWritten;

    bool WriteDevice(SaveData data, long number)
    {
        lock (writing)
        {
            if (number <= snapshotWritten) return true; // a newer state is on the disk already
            if (!device!.Write(data, declared)) return false;
            snapshotWritten = number;
            return true;
        }
    }

    /// <summary>On the main loop: a failure is told once, and a later save that works ends it.</summary>
    void DeviceWritten(bool ok)
    {
        if (ok)
        {
            failing = false;
            return;
        }
        if (failing) return;
        failing = true;
        var reason = device!.LastProblem ?? "the disk refused it";
        post(() => SaveFailed?.Invoke(reason));
    }

    /// <summary>Whether the last save failed; <see cref="RetryIfDue"/> tries again.</summary>
    public bool IsFailing => failing;

    /// <summary>Called every frame with the real time: after a failed save, tries again every <see cref="RetrySeconds"/>.</summary>
    public void RetryIfDue(double now)
    {
        if (!failing) return;
        failedAt ??= now;
        if (now - failedAt < RetrySeconds) return;
        log.Info("save: trying again");
        Save(now);
    }

    public bool HasUnsavedChanges => dirty;

    /// <summary>Every declared variable (a default stamped 0, so any real write beats it) and the unknown keys kept.</summary>
    SaveData Snapshot()
    {
        var data = new SaveData();
        foreach (var (k, v) in declared) data.Known[k] = values.TryGetValue(k, out var s) ? s : new SavedValue(v.Default, 0);
        foreach (var (k, v) in unknown) data.Unknown[k] = v?.DeepClone();
        return data;
    }
}
