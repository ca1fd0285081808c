using Gatewise.Tests.Support;

namespace Gatewise.Tests.Core;

/// <summary>A direction held while the hero is stopped (asleep, or held by a story) walks him on once he is free.</summary>
public sealed class HeldWalkResumesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hero_set_free_with_a_direction_held_walks_on(bool held)
    {
        using var f = new Fixture();
        f.Add("""{ "name": "Controls", "components": [ { "type": "DesktopControls", "igm": "Manager" } ] }""");
        f.Load();
        f.Frames(2);
        f.Hero.TrueStop();
        if (held) f.Game.Engine.Input.SetKey(Platform.Input.Key.Right, true);
        f.Seconds(0.5);
        var x = f.Hero.Owner.Position.X;
        Assert.Equal(-6, x, 1);
        f.Hero.FalseStop();
        f.Seconds(0.5);
        Assert.Equal(held, f.Hero.Owner.Position.X > x + 1);
    }
}
