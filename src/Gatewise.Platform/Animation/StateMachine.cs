using Gatewise.Platform.Core;

namespace Gatewise.Platform.Animation;

/// <summary>
/// An animation state machine: plays a state by name, holds boolean parameters, and follows the
/// transitions whose conditions hold, once a frame after the frame updates.
/// </summary>
public sealed class StateMachine : Component
{
    public StateMachineData? Machine { get; set; }
    /// <summary>Runs on real time, for menus that animate while the game is paused.</summary>
    public bool UnscaledTime { get; set; }
    /// <summary>The sprite sheet the clips draw their sheet-less frames from: a costume's, where its frames line up.</summary>
    public string? Sheet { get; set; }

    readonly Dictionary<string, bool> parameters = [];
    readonly ClipPlayback playback = new();
    bool initialised;

    public string? CurrentState { get; private set; }

    /// <summary>How long the current state has played, in its clip's seconds.</summary>
    public float StateTime => playback.Time;

    void EnsureInitialised()
    {
        if (initialised || Machine == null) return;
        initialised = true;
        foreach (var p in Machine.Parameters) parameters.TryAdd(p, false);
        if (Machine.Default != null) Enter(Machine.Default);
    }

    public override void OnStart() => EnsureInitialised();

    /// <summary>Switches to a state at once and plays it from its start.</summary>
    public void Play(string state)
    {
        EnsureInitialised();
        if (Machine == null || !Machine.States.ContainsKey(state))
        {
            Engine.Log.ErrorOnce($"state:{Owner.Id}:{state}", $"{Owner.Path} has no animation state \"{state}\"");
            return;
        }
        Enter(state);
    }

    public void SetBool(string name, bool value)
    {
        EnsureInitialised();
        if (Machine != null && !Machine.Parameters.Contains(name))
        {
            Engine.Log.ErrorOnce($"param:{Owner.Id}:{name}", $"{Owner.Path} has no animation parameter \"{name}\"");
            return;
        }
        parameters[name] = value;
    }

    public bool GetBool(string name) => parameters.GetValueOrDefault(name);

    public bool HasParameter(string name) => Machine?.Parameters.Contains(name) ?? false;

    void Enter(string state)
    {
        CurrentState = state;
        var data = Machine!.States[state];
        playback.Speed = data.Speed;
        playback.Sheet = Sheet;
        if (data.Clip != null && Engine.Content.GetClip(data.Clip, []) is { } clip && Owner.Scene != null)
            playback.Start(clip, Owner, this);
        else playback.Stop();
    }

    /// <summary>Every condition of a transition holds (a plain loop: this runs for every transition every frame).</summary>
    bool Holds(Dictionary<string, bool> when)
    {
        foreach (var (name, value) in when)
            if (parameters.GetValueOrDefault(name) != value) return false;
        return true;
    }

    public override void OnLateFrame()
    {
        EnsureInitialised();
        if (Machine == null) return;
        foreach (var t in Machine.Transitions)
        {
            if (t.To == CurrentState || t.From != "any" && t.From != CurrentState) continue;
            if (Holds(t.When))
            {
                Enter(t.To);
                break;
            }
        }
        playback.Advance(UnscaledTime ? Engine.Time.UnscaledFrameTime : Engine.Time.FrameTime, Owner, this);
        if (playback.Ended && CurrentState != null && Machine.States[CurrentState].Next is { } next) Enter(next);
    }

    public override void CheckData(Content.ContentStore content, List<string> problems)
    {
        if (Machine == null) { problems.Add("no Machine set"); return; }
        foreach (var s in Machine.States.Values)
        {
            if (s.Clip == null) continue;
            var errors = new List<string>();
            var clip = content.GetClip(s.Clip, errors);
            if (clip == null) problems.AddRange(errors.Select(e => $"state \"{s.Name}\": {e}"));
            else ClipPlayback.Check(clip, Owner, content, problems, Sheet);
        }
    }
}
