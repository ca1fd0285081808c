/*
 * Builds a level 24 scene with a dream sprite and a sleep device, then checks when the sprite is
 * active and where it sits. Both tests start from Dreaming, which sets the hero's x, and let time
 * run until he has fallen asleep.
 */
using Gatewise.Platform.Graphics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>A dream shows over the hero only while he sleeps, and stays on screen near the edges.</summary>
public sealed class SleepDreamTests
{
    static Fixture Dreaming(float heroX = -4)
    {
        var f = new Fixture(level: 24);
        f.Add("""{ "name": "Dream", "components": [ { "type": "SpriteRenderer" } ] }""");
        f.Add("""{ "name": "Drowse", "components": [ { "type": "Level20Cs", "pc": "Hero" }, { "type": "SleepDream", "pc": "Hero", "dream": "Dream" } ] }""");
        f.Load(24);
        // Only x is replaced, so the hero keeps the height the level gave him.
        f.Hero.Owner.Position = f.Hero.Owner.Position with { X = heroX };
        return f;
    }

    [Fact]
    public void The_dream_shows_over_the_sleeping_hero_and_fades_when_he_wakes()
    {
        using var f = Dreaming();
        var dream = f.Game.Find<SpriteRenderer>("Dream").Owner;
        f.Frames(2);
        Assert.False(dream.ActiveSelf, "awake, no dream");
        f.Seconds(1.2);
        Assert.True(f.Hero.Sleep);
        Assert.True(dream.ActiveSelf, "asleep, the dream shows");
        Assert.True(dream.Position.Y > f.Hero.Owner.Position.Y + 1, "above him");
        while (f.Hero.Sleep) f.Hero.Jump();
        // Sleep has cleared by now, but the dream is checked only after one more frame.
        f.Frames(1);
        Assert.False(dream.ActiveSelf, "woken, the dream is gone");
    }

    [Fact]
    public void A_dream_over_a_hero_at_the_edge_stays_on_screen()
    {
        // 9.5 lies beyond the limit of 8 asserted below, so a dream placed straight over him would
        // fail.
        using var f = Dreaming(heroX: 9.5f);
        f.Seconds(1.2);
        var dream = f.Game.Find<SpriteRenderer>("Dream").Owner;
        Assert.True(dream.ActiveSelf);
        Assert.InRange(dream.Position.X, -8, 8);
    }
}
