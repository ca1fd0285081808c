/*
 * Runs the WithDarkMage script against a walking hero and checks what it does to him and to the
 * objects it controls. Meeting writes those objects as JSON, loads them and runs one frame, so
 * each test begins after the costume has chosen which cauldron shows. The tests then walk or place
 * the hero, let simulated time pass, and read visibility, clips, speed and position back from the
 * scene. Two tests call CreateShadow directly, which starts the throw back without sitting through
 * the dialogue that leads up to it.
 */
using System.Numerics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Story;

/// <summary>The dark-mage meeting on a tiny scene: the hero walks right toward the mage at his cauldron.</summary>
public sealed class DarkMageMeetingTests
{
    static Fixture Meeting(int costume, float exploX = -3, float fps = 60)
    {
        var f = new Fixture(fps: fps);
        // The costume is a static value, so it outlives the fixture; it is set on each call and
        // before Load, because the first frame already acts on it.
        CloudVariables.MageCurrent = costume;
        f.Add("""{ "name": "DarkMage", "position": [4, 0] }""");
        foreach (var name in new[] { "KotelTrue", "KotelFalse" }) f.Add($$"""{ "name": "{{name}}", "position": [3, 0] }""");
        foreach (var name in new[] { "Boom", "Shadow", "DarkFx" }) f.Add($$"""{ "name": "{{name}}", "active": false, "position": [3, 1] }""");
        f.Add($$"""{ "name": "Explo", "position": [{{exploX}}, 0.5] }""");
        // One emitter sits inside another so that a test can check the nested one goes quiet too;
        // tox1 and tox2 both point at this same object.
        f.Add("""{ "name": "Tox", "components": [ { "type": "ParticleEmitter" } ], "children": [ { "name": "Inner", "components": [ { "type": "ParticleEmitter" } ] } ] }""");
        for (var i = 0; i < 5; i++)
            f.Add($$"""{ "name": "Bubble{{i}}", "active": false, "components": [ { "type": "ClipPlayer", "Clips": ["dialogOpen", "dialogClose"] } ], "children": [ { "name": "Text" } ] }""");
        f.Add("""
            { "name": "Story", "components": [ { "type": "WithDarkMage", "DarkMage": "DarkMage", "KotelTrue": "KotelTrue", "KotelFalse": "KotelFalse",
              "Boom": "Boom", "Shadow": "Shadow", "DarkFx": "DarkFx", "pc": "Hero", "explo": "Explo", "tox1": "Tox", "tox2": "Tox",
              "Stage": [false, false, false, false, false, false],
              "dialog": ["Bubble0", "Bubble1", "Bubble2", "Bubble3", "Bubble4"] } ] }
            """);
        f.Load();
        f.Frames(1);
        return f;
    }

    static bool Shown(Fixture f, string name) => f.Game.Object(name).ActiveSelf;

    static string? Playing(Fixture f, int bubble) => f.Get<Platform.Animation.ClipPlayer>($"Bubble{bubble}").Current;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void In_another_costume_nothing_happens_but_the_false_cauldron(int costume)
    {
        using var f = Meeting(costume);
        Assert.False(Shown(f, "KotelTrue"));
        Assert.True(Shown(f, "KotelFalse"));
        Assert.Equal(1, f.Game.Object("DarkMage").LocalScale.X);
        f.Manager.MoveForwardPlOne();
        f.Seconds(4);
        Assert.False(f.Hero.Stoped);
        // In costume 1 the hero would be held at x 1.5, so passing 5 shows that no stop took
        // place.
        Assert.True(f.Hero.Owner.Position.X > 5);
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(Shown(f, $"Bubble{i}")));
    }

    [Fact]
    public void The_meeting_stops_the_hero_speaks_throws_him_back_and_lets_him_go()
    {
        using var f = Meeting(1);
        Assert.True(Shown(f, "KotelTrue"));
        Assert.False(Shown(f, "KotelFalse"));
        Assert.Equal(-1, f.Game.Object("DarkMage").LocalScale.X);
        f.Manager.MoveForwardPlOne();
        f.Game.Host.RunUntil(() => f.Hero.Stoped, 5);
        Assert.Equal(1.5f, f.Hero.Owner.Position.X, 2);
        f.Manager.MoveForwardPlOne(); // stopped: the walk is ignored
        // The waits add up from the stop: the first bubble is open at 1.1 s and closing at 5.1 s,
        // the third is open at 13.1 s, and the explosion has happened by 19.6 s.
        f.Seconds(1.1);
        Assert.Equal(1.5f, f.Hero.Owner.Position.X, 1);
        Assert.Equal("dialogOpen", Playing(f, 0));
        f.Seconds(4);
        Assert.Equal("dialogClose", Playing(f, 0));
        f.Seconds(8);
        Assert.Equal("dialogOpen", Playing(f, 2));
        Assert.False(Shown(f, "Boom"));
        f.Seconds(6.5);
        // The explosion (19 s after the stop) has thrown the hero back to the mark and let the shadow out.
        Assert.True(Shown(f, "Boom"));
        Assert.True(Shown(f, "Shadow"));
        Assert.False(f.Get<Platform.Graphics.ParticleEmitter>("Tox/Inner").Emitting);
        Assert.InRange(f.Hero.Owner.Position.X, -3.5f, -2.5f);
        Assert.False(f.Hero.Stoped);
        Assert.Equal(0.6f, f.Hero.SpeedMove);
        // The shadow is placed at x 3, so a position beyond 3.5 proves it is already moving right.
        Assert.True(f.Game.Object("Shadow").Position.X > 3.5f);
        f.Seconds(13);
        Assert.False(Shown(f, "DarkMage"));
        // Walking on, the hero is stopped once more at the same place for the last bubble.
        f.Manager.MoveForwardPlOne();
        // The hero was last seen slowed to 0.6 and has about 4.5 units to walk from the mark, so
        // the limit is longer than the 5 s of the first approach.
        f.Game.Host.RunUntil(() => f.Hero.Stoped, 12);
        Assert.Equal(1.5f, f.Hero.Owner.Position.X, 2);
        f.Seconds(1.1);
        Assert.Equal("dialogOpen", Playing(f, 4));
        f.Seconds(5);
        Assert.False(f.Hero.Stoped);
        Assert.Equal(4.2f, f.Hero.SpeedMove);
    }

    [Fact]
    public void A_hero_already_past_the_mark_is_released_at_once()
    {
        using var f = Meeting(1, exploX: 6);
        // Standing on the stopping place is enough to be stopped; no walk is needed. The mark at x
        // 6 is to his right, so a throw to the left has no ground to cover.
        f.Hero.Owner.Position = new Vector3(1.5f, 0.2f, 0);
        f.Frames(2);
        Assert.True(f.Hero.Stoped);
        f.Get<WithDarkMage>("Story").CreateShadow();
        f.Frames(1);
        Assert.False(f.Get<WithDarkMage>("Story").playerExplo);
        Assert.False(f.Hero.Stoped);
        Assert.Equal(1.5f, f.Hero.Owner.Position.X, 2);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void The_throw_back_covers_the_same_ground_in_the_same_time_at_any_frame_rate_and_waits_out_a_pause(float fps)
    {
        using var f = Meeting(1, exploX: -3, fps: fps);
        f.Hero.Owner.Position = new Vector3(1.5f, 0.2f, 0);
        f.Frames(2);
        f.Get<WithDarkMage>("Story").CreateShadow();
        f.Game.Engine.Time.Scale = 0;
        // Half a second would be ample for the whole throw, so an unchanged position shows that it
        // follows scaled time.
        f.Seconds(0.5);
        Assert.Equal(1.5f, f.Hero.Owner.Position.X, 2);
        f.Game.Engine.Time.Scale = 1;
        // 0.2 units a 60th of a second: 4.5 units to the mark take about 0.375 s at any frame rate.
        f.Seconds(0.2);
        // In 0.2 s the hero covers 12 steps of 0.2, or 2.4 units, from 1.5 to about -0.9. Moving
        // 0.2 per frame at 144 frames a second would already have brought him to -3, outside this
        // range.
        Assert.InRange(f.Hero.Owner.Position.X, -1.3f, -0.7f);
        f.Seconds(0.3);
        Assert.False(f.Get<WithDarkMage>("Story").playerExplo);
    }
}
