using System.Collections;
using System.Numerics;

namespace Gatewise.Platform.Core;

/// <summary>The base of the game's behaviours: a component with short ways to time, find, create and log.</summary>
public abstract class Behaviour : Component
{
    protected GameTime Time => Engine.Time;
    protected Input.InputState Input => Engine.Input;

    /// <summary>Runs one of this behaviour's public actions by name after some seconds of game time.</summary>
    public void CallLater(string action, float seconds) => Engine.Timers.CallLater(this, action, seconds);

    public bool IsCallPending(string action) => Engine.Timers.IsCallPending(this, action);

    public void CancelCall(string? action = null) => Engine.Timers.CancelCalls(this, action);

    /// <summary>Starts one of this behaviour's sequences (a method returning an iterator) by name.</summary>
    public void StartSequence(string name) => Engine.Timers.StartSequence(this, name);

    public void StartSequence(IEnumerator routine, string name = "sequence") => Engine.Timers.StartSequence(this, name, routine);

    public void StopSequences(string? name = null) => Engine.Timers.StopSequences(this, name);

    /// <summary>The first component of a type on an active object of the scene.</summary>
    public T? Find<T>() where T : class => Scene.Find<T>();

    public T? Get<T>() where T : class => Owner.GetComponent<T>();

    public SceneObject? Instantiate(Template? template, Vector3? position = null, float? rotation = null, SceneObject? parent = null) =>
        template == null ? null : Engine.Instantiate(template.Name, position, rotation, parent);

    public void Destroy(SceneObject? obj)
    {
        if (obj != null) Scene.Destroy(obj);
    }

    /// <summary>A line for the diagnostic log.</summary>
    public void DebugLog(string line) => Engine.Log.Debug(line);

    public Vector3 Position { get => Owner.Position; set => Owner.Position = value; }
}

/// <summary>A reference to a template by name, set from scene data.</summary>
public sealed record Template(string Name);

public static class SceneObjectExtensions
{
    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool Alive(this SceneObject? obj) => obj is { IsDestroyed: false, DestroyRequested: false };

    public static bool Alive(this Component? c) => c is { IsRemoved: false } && c.Owner.Alive();
}
