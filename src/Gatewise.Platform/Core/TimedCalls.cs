using System.Collections;
using System.Reflection;

namespace Gatewise.Platform.Core;

/// <summary>
/// Delayed calls and timed sequences of every component in the engine. They run on the main loop
/// after the frame updates, in the order they became due, and are cancelled with their object.
/// </summary>
public sealed class TimedCalls(Engine engine)
{
    abstract class Entry
    {
        public required Component Owner;
        public double Due;
        public bool Unscaled;
        public bool Cancelled;
        public long Order;
        /// <summary>For a wait of one frame: due once the frame count has passed this.</summary>
        public long AfterFrame = -1;
    }

    sealed class DelayedCall : Entry
    {
        public required string Name;
        /// <summary>The action bound to its component once, when scheduled (no reflection when it runs).</summary>
        public required Action Call;
    }

    sealed class Sequence : Entry
    {
        public required string Name;
        public required IEnumerator Routine;
        public Func<bool>? Until;
    }

    readonly List<Entry> entries = [];
    readonly List<(double key, Entry entry)> due = [];
    long order;

    /// <summary>Earliest due first; ties (and waits of one frame) keep the order they were scheduled in.</summary>
    sealed class DueOrder : IComparer<(double key, Entry entry)>
    {
        public static readonly DueOrder Instance = new();
        public int Compare((double key, Entry entry) x, (double key, Entry entry) y) =>
            x.key != y.key ? x.key.CompareTo(y.key) : x.entry.Order.CompareTo(y.entry.Order);
    }

    static readonly Predicate<Entry> IsCancelled = e => e.Cancelled;

    public int PendingCount => entries.Count(e => !e.Cancelled);

    /// <summary>Calls the component's public action by name after the given seconds of game time.</summary>
    public bool CallLater(Component owner, string name, float seconds)
    {
        var method = ActionLookup.FindAction(owner.GetType(), name);
        if (method == null)
        {
            engine.Log.Error($"Delayed call \"{name}\" matches no action of {owner.GetType().Name} on {owner.Owner.Path}");
            return false;
        }
        entries.Add(new DelayedCall
        {
            Owner = owner,
            Name = name,
            Call = method.ReturnType == typeof(void)
                ? (Action)Delegate.CreateDelegate(typeof(Action), owner, method)
                : () => method.Invoke(owner, null),
            Due = engine.Time.Now + Math.Max(0, seconds),
            Order = order++,
        });
        return true;
    }

    public bool IsCallPending(Component owner, string name) =>
        entries.Any(e => e is DelayedCall d && !d.Cancelled && d.Owner == owner && d.Name == name);

    public void CancelCalls(Component owner, string? name = null)
    {
        foreach (var e in entries)
            if (e.Owner == owner && e is DelayedCall d && (name == null || d.Name == name)) e.Cancelled = true;
    }

    /// <summary>Starts a sequence by its method name; it runs at once up to its first wait.</summary>
    public bool StartSequence(Component owner, string name)
    {
        var method = ActionLookup.FindSequence(owner.GetType(), name);
        if (method == null)
        {
            engine.Log.Error($"Sequence \"{name}\" matches no sequence of {owner.GetType().Name} on {owner.Owner.Path}");
            return false;
        }
        IEnumerator routine;
        try { routine = (IEnumerator)method.Invoke(owner, null)!; }
        catch (TargetInvocationException e)
        {
            engine.ReportException(owner, name, e.InnerException ?? e);
            return false;
        }
        StartSequence(owner, name, routine);
        return true;
    }

    public void StartSequence(Component owner, string name, IEnumerator routine)
    {
        var seq = new Sequence { Owner = owner, Name = name, Routine = routine, Order = order++ };
        Advance(seq);
    }

    public void StopSequences(Component owner, string? name = null)
    {
        foreach (var e in entries)
            if (e.Owner == owner && e is Sequence s && (name == null || s.Name == name)) e.Cancelled = true;
    }

    /// <summary>Cancels every call and sequence of every component on the object.</summary>
    public void CancelAll(SceneObject obj)
    {
        foreach (var e in entries)
            if (e.Owner.Owner == obj) e.Cancelled = true;
    }

    public void CancelAllOf(Component owner)
    {
        foreach (var e in entries)
            if (e.Owner == owner) e.Cancelled = true;
    }

    /// <summary>Runs everything that has become due. Called once a frame.</summary>
    internal void RunDue()
    {
        if (entries.Count == 0) return;
        var now = engine.Time.Now;
        var unscaledNow = engine.Time.UnscaledNow;
        // Take a snapshot: entries added while running wait for the next frame.
        due.Clear();
        foreach (var e in entries)
        {
            if (e.Cancelled) continue;
            if (e.Owner.IsRemoved) { e.Cancelled = true; continue; }
            if (e is Sequence { Until: { } until })
            {
                bool ready;
                try { ready = until(); }
                catch (Exception ex) { engine.ReportException(e.Owner, ((Sequence)e).Name, ex); e.Cancelled = true; continue; }
                if (ready) due.Add((e.Unscaled || e.AfterFrame >= 0 ? now : e.Due, e));
            }
            else if (e.AfterFrame >= 0 ? engine.Time.FrameCount > e.AfterFrame
                     : (e.Unscaled ? unscaledNow : now) >= e.Due - 1e-9) due.Add((e.Unscaled || e.AfterFrame >= 0 ? now : e.Due, e));
        }
        if (due.Count == 0)
        {
            entries.RemoveAll(IsCancelled);
            return;
        }
        due.Sort(DueOrder.Instance);
        for (var i = 0; i < due.Count; i++)
        {
            var e = due[i].entry;
            if (e.Cancelled) continue;
            entries.Remove(e);
            switch (e)
            {
                case DelayedCall d:
                    engine.Invoke(d.Owner, d.Name, d.Call);
                    break;
                case Sequence s:
                    s.Until = null;
                    Advance(s);
                    break;
            }
        }
        entries.RemoveAll(IsCancelled);
    }

    void Advance(Sequence seq)
    {
        bool more;
        try { more = seq.Routine.MoveNext(); }
        catch (Exception ex)
        {
            engine.ReportException(seq.Owner, seq.Name, ex);
            return;
        }
        if (!more) return;
        var now = engine.Time.Now;
        seq.AfterFrame = -1;
        seq.Unscaled = false;
        switch (seq.Routine.Current)
        {
            case null: seq.AfterFrame = engine.Time.FrameCount; break;
            case float f: seq.Due = now + f; break;
            case double d: seq.Due = now + d; break;
            case int i: seq.Due = now + i; break;
            case UnscaledWait u: seq.Due = engine.Time.UnscaledNow + u.Seconds; seq.Unscaled = true; break;
            case UntilWait w: seq.Until = w.Condition; break;
            default:
                engine.Log.Error($"Sequence \"{seq.Name}\" of {seq.Owner} yielded {seq.Routine.Current.GetType().Name}, which is not a wait");
                return;
        }
        seq.Order = order++;
        entries.Add(seq);
    }
}
