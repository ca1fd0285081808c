using System.Collections;
using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Input;
using Gatewise.Platform.Physics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

// Small components the engine tests put into their scenes. Each writes what happens to it into the
// engine's journal, so a test reads one ordered list of everything that happened.

/// <summary>The ordered record of one engine's probe callbacks.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    /// <summary>Only the lines that start with a prefix (one object's, say).</summary>
    public List<string> Of(string prefix) => Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public int Count(string line) => Lines.Count(l => l == line);

    public void Clear() => Lines.Clear();
}

public static class ProbeKit
{
    public static Journal JournalOf(Gatewise.Platform.Core.Engine engine)
    {
        var j = engine.Services.Get<Journal>();
        if (j == null)
        {
            j = new Journal();
            engine.Services.Set(j);
        }
        return j;
    }

    public static Journal Journal(this TestGame game) => JournalOf(game.Engine);

    /// <summary>Writes content/input.json and makes the engine use it (the engine reads it when built).</summary>
    public static void UseBindings(this TestGame game, string json)
    {
        game.Write("input.json", json);
        game.Engine.Input.Bindings = InputBindings.Load(game.Engine.Content, game.Engine.Settings, game.Engine.Log);
    }

    /// <summary>The UI keys of the shipped input.json, trimmed to what the tests press.</summary>
    public const string UiBindings = """
        {
          "jump": ["key:Space"],
          "ui_left": ["key:Left"], "ui_right": ["key:Right"], "ui_up": ["key:Up"], "ui_down": ["key:Down"],
          "ui_next": ["key:Tab"], "ui_submit": ["key:Enter", "key:Space"], "ui_back": ["key:Escape"]
        }
        """;

    /// <summary>Presses a key for one frame and releases it the next.</summary>
    public static void Tap(this TestGame game, Key key)
    {
        game.Engine.Input.SetKey(key, true);
        game.Frames(1);
        game.Engine.Input.SetKey(key, false);
        game.Frames(1);
    }

    /// <summary>A click at a design-pixel point: down one frame, up the next.</summary>
    public static void Click(this TestGame game, float x, float y)
    {
        game.Engine.Input.SetPointer(x, y);
        game.Engine.Input.SetPointerButton(true);
        game.Frames(1);
        game.Engine.Input.SetPointerButton(false);
        game.Frames(1);
    }

    /// <summary>Loads a scene expected to be refused; returns the log lines the refusal wrote.</summary>
    public static List<string> RefuseScene(this TestGame game, string name, string json)
    {
        game.Write($"scenes/{name}.json", json);
        game.Engine.Content.ClearCaches();
        var before = game.Engine.Log.Recent.Count;
        Assert.False(game.Engine.LoadSceneNow(name), $"scene {name} was expected to be refused");
        return game.Engine.Log.Recent.Skip(before).ToList();
    }

    public static Vector2 Pos(this TestGame game, string path) => game.Object(path).Position2;
}

/// <summary>Writes its lifecycle into the journal as "Name.Callback"; frames and steps are counted.</summary>
public sealed class LifeProbe : Behaviour
{
    /// <summary>In OnCreate, looks this object up by name and notes whether it was there.</summary>
    public string? LookUpOnCreate;

    public int FrameCalls, StepCalls, LateCalls;

    Journal J => ProbeKit.JournalOf(Engine);

    public override void OnCreate()
    {
        J.Add($"{Owner.Name}.Create");
        if (LookUpOnCreate != null)
            J.Add($"{Owner.Name} sees {LookUpOnCreate}: {(Scene.FindObject(LookUpOnCreate) != null && Scene.FindAll<LifeProbe>().Any(p => p.Owner.Name == LookUpOnCreate) ? "yes" : "no")}");
    }

    public override void OnActivate() => J.Add($"{Owner.Name}.Activate");
    public override void OnStart() => J.Add($"{Owner.Name}.Start");

    public override void OnFrame()
    {
        if (FrameCalls++ == 0) J.Add($"{Owner.Name}.FirstFrame");
    }

    public override void OnPhysicsStep()
    {
        if (StepCalls++ == 0) J.Add($"{Owner.Name}.FirstStep");
    }

    public override void OnLateFrame() => LateCalls++;
    public override void OnDeactivate() => J.Add($"{Owner.Name}.Deactivate");
    public override void OnDestroyed() => J.Add($"{Owner.Name}.Destroyed");
}

/// <summary>Delayed calls and sequences that note when they run (in game seconds and frames).</summary>
public sealed class TimerProbe : Behaviour
{
    /// <summary>When set, going inactive schedules a call and starts a sequence (as a fading panel might).</summary>
    public bool ScheduleOnDeactivate;

    Journal J => ProbeKit.JournalOf(Engine);

    public void Ping() => J.Add($"{Owner.Name}.Ping");
    public void Pong() => J.Add($"{Owner.Name}.Pong");

    public override void OnDeactivate()
    {
        if (!ScheduleOnDeactivate) return;
        CallLater(nameof(Ping), 0.1f);
        StartSequence(nameof(Ticks));
    }

    /// <summary>One line per frame for ten frames.</summary>
    IEnumerator Ticks()
    {
        for (var i = 0; i < 10; i++)
        {
            J.Add($"{Owner.Name}.tick {i}");
            yield return null;
        }
    }

    IEnumerator Steps()
    {
        J.Add($"{Owner.Name}.seq begin");
        yield return null;
        J.Add($"{Owner.Name}.seq after a frame");
        yield return 0.5f;
        J.Add($"{Owner.Name}.seq after half a second");
    }

    IEnumerator RealTime()
    {
        yield return Wait.Unscaled(0.2f);
        J.Add($"{Owner.Name}.seq after real time");
    }
}

/// <summary>Fields of every kind scene data can set, references included.</summary>
public sealed class RefProbe : Component
{
    public float Speed;
    public int Count;
    public string Label = "";
    public bool Flag;
    public SceneObject? Target;
    public SceneObject? Other;
    public PhysicsBody? Body;
    public List<SceneObject> Many = [];
}

/// <summary>Public actions for bindings and animation events; each call is journaled and counted.</summary>
public sealed class Counter : Behaviour
{
    public Dictionary<string, int> Counts { get; } = [];

    void Note(string what)
    {
        Counts[what] = Counts.GetValueOrDefault(what) + 1;
        ProbeKit.JournalOf(Engine).Add($"{Owner.Name}.{what}");
    }

    public int Of(string what) => Counts.GetValueOrDefault(what);

    public void Hit() => Note("Hit");
    public void Down() => Note("Down");
    public void Up() => Note("Up");
    public void Back() => Note("Back");
    public void Ping() => Note("Ping");
    public void Press(string which) => Note("Press " + which);
}

/// <summary>Journals zone and hit reports with the physics step they came in.</summary>
public sealed class ZoneProbe : Component
{
    Journal J => ProbeKit.JournalOf(Engine);
    string At(string what, Collider other) => $"{Owner.Name} {what} {other.Owner.Name} @{Engine.Time.StepCount}";

    public override void OnZoneEnter(Collider other) => J.Add(At("enter", other));
    public override void OnZoneStay(Collider other) => J.Add(At("stay", other));
    public override void OnZoneExit(Collider other) => J.Add(At("exit", other));
    public override void OnHit(Collider other) => J.Add(At("hit", other));
}

/// <summary>Journals pointer reports on its world object.</summary>
public sealed class PointerProbe : Component
{
    Journal J => ProbeKit.JournalOf(Engine);
    public override void OnPointerDown(Vector2Design p) => J.Add($"{Owner.Name} down {p.X},{p.Y}");
    public override void OnPointerDrag(Vector2Design p) => J.Add($"{Owner.Name} drag {p.X},{p.Y}");
    public override void OnPointerUp(Vector2Design p) => J.Add($"{Owner.Name} up {p.X},{p.Y}");
}

/// <summary>Turns its object by code every physics step (a rotating kinematic bar).</summary>
public sealed class Spinner : Component
{
    public float DegreesPerStep = 2;
    public override void OnPhysicsStep() => Owner.LocalRotation += DegreesPerStep;
}

/// <summary>Slides its object along x by a set distance every physics step (a claw on its rail).</summary>
public sealed class Drifter : Component
{
    public float UnitsPerStep = 0.05f;
    public override void OnPhysicsStep() => Owner.LocalPosition += new Vector3(UnitsPerStep, 0, 0);
}

/// <summary>Notes, each frame, whether a named action went down as a behaviour sees it.</summary>
public sealed class ActionWatcher : Behaviour
{
    public string Action = "ui_submit";
    public List<long> SeenAtFrames { get; } = [];
    public override void OnFrame()
    {
        if (Input.ActionWentDown(Action)) SeenAtFrames.Add(Time.FrameCount);
    }
}

/// <summary>Kicks its body with random strength when Space goes down and steers while arrows are held.</summary>
public sealed class Kicker : Behaviour
{
    PhysicsBody? body;
    public override void OnStart() => body = Get<PhysicsBody>();

    public override void OnFrame()
    {
        if (body == null) return;
        if (Input.WentDown(Key.Space)) body.Velocity = new Vector2(Engine.Random.Range(-3f, 3f), Engine.Random.Range(4f, 8f));
        if (Input.IsHeld(Key.Right)) body.AddForce(new Vector2(Engine.Random.Range(1f, 5f), 0));
    }
}

/// <summary>In its first frame, makes a kept object and asks for another scene (a level's music player, say).</summary>
public sealed class Carrier : Behaviour
{
    public string Next = "";
    bool done;

    public override void OnFrame()
    {
        if (done) return;
        done = true;
        var carried = Engine.CreateObject("Carried");
        carried.KeepAcrossScenes = true;
        carried.AddComponent<LifeProbe>();
        Engine.LoadScene(Next);
    }
}

/// <summary>Notes, each frame, the input a behaviour sees: key A, pad A, the pointer and the stick.</summary>
public sealed class InputRecorder : Behaviour
{
    public List<string> Seen { get; } = [];

    public override void OnFrame()
    {
        var parts = new List<string>();
        if (Input.WentDown(Key.A)) parts.Add("A down");
        else if (Input.IsHeld(Key.A)) parts.Add("A held");
        if (Input.WentUp(Key.A)) parts.Add("A up");
        if (Input.WentDown(PadButton.A)) parts.Add("padA down");
        else if (Input.IsHeld(PadButton.A)) parts.Add("padA held");
        if (Input.WentUp(PadButton.A)) parts.Add("padA up");
        if (Input.PointerWentDown) parts.Add($"press {Input.Pointer.X},{Input.Pointer.Y}");
        else if (Input.PointerHeld) parts.Add($"hold {Input.Pointer.X},{Input.Pointer.Y}");
        if (Input.PointerWentUp) parts.Add($"release {Input.Pointer.X},{Input.Pointer.Y}");
        if (Input.Stick != Vector2.Zero) parts.Add($"stick {Input.Stick.X},{Input.Stick.Y}");
        Seen.Add($"{Time.FrameCount}: {string.Join(", ", parts)}");
    }
}
