using System.Globalization;
using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Levels;

/// <summary>Both heroes play the one hero animation set in the sheet of the costume worn, and leave dust where they step.</summary>
public sealed class HeroCostumeTests
{
    [Theory]
    [InlineData("player_knight", "KnightCurrent", 0, "knight")]
    [InlineData("player_knight", "KnightCurrent", 1, "knight_red")]
    [InlineData("player_knight", "KnightCurrent", 2, "knight_gold")]
    [InlineData("player_mage", "MageCurrent", 0, "mage")]
    [InlineData("player_mage", "MageCurrent", 1, "mage_green")]
    [InlineData("player_mage", "MageCurrent", 2, "mage_night")]
    public void A_walking_hero_shows_the_costume_worn_and_leaves_footstep_dust(string template, string costumeKey, int costume, string sheet)
    {
        using var run = new LevelRun((costumeKey, costume.ToString(CultureInfo.InvariantCulture)));
        run.Start("level 1");
        var engine = run.Game.Engine;
        var knight = engine.Scene.FindObject("Knight")!;
        // Only the knight stands in level 1: a second hero is made beside him for the mage's costumes.
        var hero = template == "player_knight" ? knight : engine.Instantiate(template, knight.Position + new Vector3(1, 0, 0))!;
        if (hero != knight) knight.SetActive(false);
        var pc = hero.GetComponent<PlayerController>()!;
        run.Game.Frames(20);
        pc.MoveForward();
        run.Game.Frames(30);

        var worn = hero.FindPath("Skins")!.Children.Where(s => s.ActiveSelf).ToList();
        Assert.Single(worn);
        Assert.Equal(sheet + ":walk", worn[0].GetComponent<SpriteRenderer>()!.Sprite!.Name[..(sheet.Length + 5)]);
        // The puff shows at the hero's feet, in front of the ground and behind the hero.
        var puff = Puffs(engine).Where(p => p.ActiveInHierarchy).MinBy(p => MathF.Abs(p.Position.X - hero.Position.X));
        Assert.NotNull(puff);
        Assert.Equal(hero.Position.Y, puff.Position.Y, 0.05f);
        // A long walk uses the same few puffs again rather than making one a step.
        run.Game.Seconds(2);
        Assert.InRange(Puffs(engine).Count, 1, 4);
        Assert.Contains(Puffs(engine), p => p.ActiveInHierarchy);
        pc.MoveZero();
        run.Game.Seconds(0.5);
        Assert.DoesNotContain(Puffs(engine), p => p.ActiveInHierarchy);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    static List<SceneObject> Puffs(Engine engine) =>
        [.. engine.Scene.Roots.Where(r => r.Name == "StepDust").Select(r => r.FindPath("Puff")!)];
}
