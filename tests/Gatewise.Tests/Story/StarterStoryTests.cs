/*
 * Checks the StarterStory script: when each event of the timeline happens, that its stop works
 * only once, and how the push moves the hero to a mark. Story writes its own short clips and a
 * minimal king machine, then the scene, and returns the fixture without loading it, so each test
 * must call Load before it asks for any object. After that the hero is walked into the stop, which
 * starts the clock that the later events are measured from.
 */
using System.Numerics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Story;

/// <summary>The opening story's timeline and its push, on a small stand-in for level 0.</summary>
public sealed class StarterStoryTests
{
    /// <summary>
    /// Passed to the script as dialogTime and used again in the expected times, so the two stay in
    /// step when it changes.
    /// </summary>
    const float Dialog = 2;

    /// <summary>
    /// The hero is stopped at stoperX and later pushed toward exploX, moving by exploSpeed at each
    /// step.
    /// </summary>
    static Fixture Story(float exploSpeed = 0.1f, float exploX = -4, float stoperX = -3)
    {
        var f = new Fixture(level: 0);
        f.Game.Write("clips/bubble_open.json", """{ "length": 0.2, "tracks": [ { "property": "scaleX", "keys": [[0, 0], [0.2, 1]] } ] }""");
        // The closing clip ends by switching its object off, so a closed bubble also reads as
        // inactive.
        f.Game.Write("clips/bubble_close.json", """{ "length": 0.2, "tracks": [ { "property": "active", "keys": [[0, true], [0.2, false]] } ] }""");
        f.Game.Write("animators/king_test.json", """{ "parameters": ["woll"], "default": "idle", "states": { "idle": {}, "held": {} } }""");
        string Bubble(string name) => $$"""{ "name": "{{name}}", "active": false, "components": [ { "type": "ClipPlayer", "Clips": ["bubble_open", "bubble_close"] } ] }""";
        // Clips are named by file; the story plays "dialogOpen" and "dialogClose".
        f.Game.Write("clips/dialogOpen.json", """{ "length": 0.2, "tracks": [ { "property": "scaleX", "keys": [[0, 0], [0.2, 1]] } ] }""");
        f.Game.Write("clips/dialogClose.json", """{ "length": 0.2, "tracks": [ { "property": "active", "keys": [[0, true], [0.2, false]] } ] }""");
        // Replace looks for the exact text written by Bubble, spacing included. If that text
        // changed, the call would quietly do nothing and the bubble would lack the clips the story
        // plays.
        f.Add(Bubble("KingBubble").Replace("\"bubble_open\", \"bubble_close\"", "\"dialogOpen\", \"dialogClose\""));
        f.Add(Bubble("HeroBubble").Replace("\"bubble_open\", \"bubble_close\"", "\"dialogOpen\", \"dialogClose\""));
        foreach (var (name, x) in new[] { ("Stoper", stoperX), ("Explo", exploX), ("Dot1", 8f), ("Dot2", 30f), ("P0", -20f), ("P1", 20f), ("P2", 40f), ("C0", 0f), ("C1", 0f), ("C2", 40f) })
            f.Add($$"""{ "name": "{{name}}", "position": [{{x}}, 0] }""");
        f.Add("""{ "name": "King", "position": [5, 0], "components": [ { "type": "StateMachine", "Machine": "king_test" } ] }""");
        foreach (var hidden in new[] { "Devil", "Smoke", "Boom", "Chaser", "Text2", "Back" })
            f.Add($$"""{ "name": "{{hidden}}", "active": false, "position": [6.79, 0] }""");
        f.Add("""{ "name": "Rig", "components": [ { "type": "CameraMoveXY", "cam": "Main Camera", "pc": "Hero", "Xline": true, "progeress": 0, "PlayerPos": ["P0", "P1", "P2"], "CamPos": ["C0", "C1", "C2"] } ] }""");
        f.Add($$"""
            { "name": "Script", "components": [ { "type": "SoundSource" }, { "type": "StarterStory", "stoper": "Stoper", "explo": "Explo", "pc": "Hero",
              "king": "King", "dialog": ["KingBubble", "HeroBubble"], "dialogTime": {{Dialog}}, "exploSpeed": {{exploSpeed}},
              "smoke": "Smoke", "devil": "Devil", "devilDot1": "Dot1", "devilDot2": "Dot2", "playerBoom": "Boom", "playerDevil": "Chaser",
              "Text2": "Text2", "cmxy": "Rig", "Sound": ".", "SoundKing": "king_voice", "SoundPlayer": "knight_voice", "Spel": "spell",
              "stoperToBack": "Back" } ] }
            """);
        return f;
    }

    [Fact]
    public void The_story_follows_its_timeline()
    {
        using var f = Story();
        f.Load(0);
        var story = f.Get<StarterStory>("Script");
        var events = new Dictionary<string, double>();
        // Only the first moment a condition holds is kept, so a bubble that closes later still
        // reports when it opened.
        void Watch(string what, bool now)
        {
            if (now && !events.ContainsKey(what)) events[what] = f.Game.Engine.Time.Now;
        }
        f.Manager.MoveForwardPlOne();
        // At 60 frames a second this is 14 s: the last event comes 10 s after the stop, which
        // leaves about 4 s for the walk there.
        for (var i = 0; i < 60 * 14; i++)
        {
            f.Frames(1);
            Watch("stop", story.isStart);
            Watch("king bubble", f.Game.Object("KingBubble").ActiveSelf);
            Watch("hero bubble", f.Game.Object("HeroBubble").ActiveSelf);
            Watch("devil", f.Game.Object("Devil").ActiveSelf);
            Watch("smoke", f.Game.Object("Smoke").ActiveSelf);
            Watch("push", f.Game.Object("Boom").ActiveSelf);
            Watch("leaving", story.KingGo1);
            Watch("chaser", f.Game.Object("Chaser").ActiveSelf);
        }
        var t0 = events["stop"];
        // Offsets are in seconds from the stop. With Dialog at 2 they come to 0, 1.5, 3.5, 4.5, 5,
        // 6 and 10.
        var expected = new Dictionary<string, double>
        {
            ["king bubble"] = 0,
            ["hero bubble"] = 0.5 * Dialog + 0.5,
            ["devil"] = 1.5 * Dialog + 0.5,
            ["smoke"] = 1.5 * Dialog + 1.5,
            ["push"] = 1.5 * Dialog + 2,
            ["leaving"] = 1.5 * Dialog + 3,
            ["chaser"] = 1.5 * Dialog + 7,
        };
        // The 0.04 s margin is a little over two frames at 60 a second. An event that never
        // happened has no entry, so the lookup throws and the test fails.
        foreach (var (what, at) in expected) Assert.InRange(events[what] - t0, at - 0.04, at + 0.04);
        Assert.True(f.Game.Find<Platform.Animation.StateMachine>("King").GetBool("woll"));
        Assert.True(f.Game.Object("Back").ActiveSelf);
    }

    [Fact]
    public void The_king_stands_beside_the_hidden_devil_from_the_first_step()
    {
        using var f = Story();
        f.Load(0);
        f.Frames(2);
        // The hidden devil stands at 6.79 and the king belongs 1.79 to its left, at x 5.
        Assert.Equal(6.79f - 1.79f, f.Game.Object("King").Position.X, 3);
    }

    [Fact]
    public void The_stop_fires_once()
    {
        using var f = Story();
        f.Load(0);
        f.Manager.MoveForwardPlOne();
        f.Game.Host.RunUntil(() => f.Get<StarterStory>("Script").isStart, 3);
        Assert.Equal(-3, f.Hero.Owner.Position.X, 2);
        f.Hero.FalseStop();
        // The hero is freed, put back left of the stop at -3 and then moved to its right, so he
        // passes it a second time; he must stay near -2, unheld.
        f.Hero.Owner.Position = new Vector3(-5, 0.05f, 0);
        f.Frames(2);
        f.Hero.Owner.Position = new Vector3(-2, 0.05f, 0);
        f.Frames(2);
        Assert.Equal(-2, f.Hero.Owner.Position.X, 1);
        Assert.False(f.Hero.Stoped);
    }

    [Theory]
    [InlineData(1f, -3.5f, true)]     // snaps onto the mark in one step
    [InlineData(0f, -5f, false)]      // never moves, so it stays stopped
    [InlineData(0.1f, -3.1f, true)]   // within 0.2 of the mark: moved once, and the push ends
    public void The_push_pulls_the_character_toward_the_mark(float speed, float exploX, bool freed)
    {
        using var f = Story(speed, exploX);
        f.Load(0);
        f.Manager.MoveForwardPlOne();
        var story = f.Get<StarterStory>("Script");
        // The push begins 1.5 times Dialog plus 2 s after the stop, 5 s here, so the 10 s limit
        // also has to cover the walk.
        f.Game.Host.RunUntil(() => story.playerExplo, 10);
        f.Frames(2);
        Assert.Equal(freed, !f.Hero.Stoped);
        // Only the extreme speeds have an exact end: at 1 the half unit from -3 to -3.5 is closed
        // in one step, and at 0 the hero stays where he was stopped.
        if (speed >= 1) Assert.Equal(exploX, f.Hero.Owner.Position.X, 2);
        if (speed <= 0) Assert.Equal(-3, f.Hero.Owner.Position.X, 2);
    }
}
