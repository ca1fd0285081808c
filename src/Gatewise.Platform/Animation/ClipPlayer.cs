/*
 * Looks clips up by name and hands them to a single playback, which the late frame step moves on
 * by scaled or real frame time. Current and IsPlaying are read straight from that playback, so no
 * second copy of the state has to be kept in step.
 */
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Animation;

/// <summary>Plays named clips on its object (a dialog bubble's "dialogOpen" and "dialogClose", say).</summary>
public sealed class ClipPlayer : Component
{
    public List<AnimationClip> Clips { get; set; } = [];
    public string? PlayOnStart { get; set; }
    public bool UnscaledTime { get; set; }

    readonly ClipPlayback playback = new();

    public string? Current => playback.Clip?.Name;
    public bool IsPlaying => playback.Clip != null && !playback.Ended;

    public override void OnStart()
    {
        // A clip set by a Play call made before OnStart is kept, and PlayOnStart is then ignored.
        if (PlayOnStart != null && playback.Clip == null) Play(PlayOnStart);
    }

    public void Play(string name)
    {
        var clip = Clips.FirstOrDefault(c => c.Name == name);
        // An unknown name returns before the playback is touched, so a running clip carries on.
        if (clip == null)
        {
            Engine.Log.ErrorOnce($"clip:{Owner.Id}:{name}", $"{Owner.Path} has no clip \"{name}\"");
            return;
        }
        playback.Start(clip, Owner, this);
    }

    public void Stop() => playback.Stop();

    public override void OnLateFrame() =>
        playback.Advance(UnscaledTime ? Engine.Time.UnscaledFrameTime : Engine.Time.FrameTime, Owner, this);

    public override void CheckData(Content.ContentStore content, List<string> problems)
    {
        if (PlayOnStart != null && Clips.All(c => c.Name != PlayOnStart)) problems.Add($"PlayOnStart: no clip \"{PlayOnStart}\"");
        foreach (var c in Clips) ClipPlayback.Check(c, Owner, content, problems);
    }
}
