/*
 * Checks the random number source alone, then a whole physics run driven by a seed and a key
 * script. Run builds a fresh game each time and records positions after every frame, so two runs
 * share nothing but their inputs and can be compared step by step.
 */
using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>Random numbers and repeatable runs.</summary>
public class DeterminismTests
{
    /// <summary>
    /// For (-2, 2) the expected set is -2, -1, 0 and 1; for (0, 1) it is just 0. With at most five
    /// values, 5000 draws leave practically no chance of missing one, and the fixed seed makes the
    /// outcome repeat.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(-2, 2)]
    [InlineData(0, 1)]
    public void An_integer_range_excludes_its_top_and_reaches_everything_below(int min, int maxExclusive)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++) seen.Add(random.Range(min, maxExclusive));
        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), seen);
    }

    [Fact]
    public void An_empty_or_reversed_range_gives_its_minimum()
    {
        var random = new GameRandom(7);
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(4, random.Range(4, 2));
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        // ToList draws from a once and keeps the numbers; without it each later comparison would
        // draw new ones. InRange accepts both ends, so this does not settle whether 1 itself can
        // come up.
        var fromA = Enumerable.Range(0, 20).Select(_ => a.Range(0f, 1f)).ToList();
        Assert.Equal(fromA, Enumerable.Range(0, 20).Select(_ => b.Range(0f, 1f)));
        Assert.NotEqual(fromA, Enumerable.Range(0, 20).Select(_ => c.Range(0f, 1f)));
        Assert.All(fromA, v => Assert.InRange(v, 0f, 1f));
    }

    const string Yard = """
        {
          "objects": [
            { "name": "Ground", "position": [0, -3], "components": [ { "type": "BoxCollider", "Size": [30, 1] } ] },
            { "name": "Ball", "position": [0, 0], "components": [
              { "type": "PhysicsBody" }, { "type": "CircleCollider", "Radius": 0.4, "Bounciness": 0.3 }, { "type": "Kicker" } ] },
            { "name": "Crate", "position": [2, 1], "rotation": 20, "components": [ { "type": "PhysicsBody" }, { "type": "BoxCollider" } ] },
            { "name": "Crate2", "position": [2.3, 3], "components": [ { "type": "PhysicsBody" }, { "type": "BoxCollider" } ] }
          ]
        }
        """;

    /// <summary>
    /// Each line is a time in seconds, then the key event. Lines need not be in order of time: the
    /// release at 0.65 stands before the press at 0.50, and parsing reports no error.
    /// </summary>
    const string Script = """
        # kick, push right for a while, kick again
        0.20 key down Space
        0.65 key up Space
        0.50 key down Right
        1.40 key up Right
        1.60 key down Space
        2.05 key up Space
        """;

    static List<(Vector2 ball, Vector2 crate, float rot)> Run(int seed)
    {
        using var game = new TestGame(fps: 60, seed: seed);
        game.Host.Script = InputScript.Parse(Script, "play.txt", out var errors);
        Assert.Empty(errors);
        game.LoadScene("Yard", Yard);
        var track = new List<(Vector2, Vector2, float)>();
        // 180 frames at 60 a second are 3 s, which covers the last script line at 2.05 s.
        for (var i = 0; i < 180; i++)
        {
            game.Frames(1);
            track.Add((game.Pos("Ball"), game.Pos("Crate"), game.Object("Crate").Rotation));
        }
        return track;
    }

    [Fact]
    public void Two_runs_with_the_same_seed_and_script_match_frame_for_frame()
    {
        var first = Run(5);
        var second = Run(5);
        // Compares exactly, with no tolerance, since a tiny difference in one frame can grow in
        // later ones. The message counts frames from 1 and names the first that differs.
        for (var i = 0; i < first.Count; i++) Assert.True(first[i] == second[i], $"frame {i + 1}: {first[i]} vs {second[i]}");

        // The run really depends on the seed (so the match above means something).
        Assert.NotEqual(first[^1].ball, Run(6)[^1].ball);
        // And the ball really moved sideways when kicked and pushed.
        Assert.True(MathF.Abs(first[^1].ball.X) > 0.5f, $"ball at {first[^1].ball}");
    }
}
