using System.Text.Json.Nodes;
using Gatewise.Tests.Support;
using Xunit.Abstractions;

namespace Gatewise.Tests.Feel;

/// <summary>
/// Prints the knight's movement envelope as the levels are built on it (walk, full jump, short
/// hop, coyote and buffer windows), measured headless with the hero template's own numbers, and
/// checks the figures the controls promise. Run with a detailed console logger to read them.
/// </summary>
public sealed class MovementEnvelopeProbe(ITestOutputHelper output)
{
    const float Fps = 100;

    static (float speed, float force, float gravityScale) KnightNumbers()
    {
        // The numbers live in the heroes' shared base template.
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(TestGame.RealContent, "templates", "player_hero.json")))!;
        var components = root["components"]!.AsArray();
        var body = components.First(c => (string?)c!["type"] == "PhysicsBody")!;
        var pc = components.First(c => (string?)c!["type"] == "PlayerController")!;
        return ((float)pc["SpeedMove"]!, (float)pc["jumpForce"]!, (float)body["GravityScale"]!);
    }

    Fixture Knight()
    {
        var (speed, force, gravity) = KnightNumbers();
        var f = new Fixture(fps: Fps);
        f.Load();
        f.Hero.SpeedMove = speed;
        f.Hero.jumpForce = force;
        f.Hero.rb!.GravityScale = gravity;
        f.Hero.gravityStandart = gravity;
        f.Seconds(0.3);
        return f;
    }

    /// <summary>A jump from standing: its apex and its time in the air, let go after some seconds or held.</summary>
    (float apex, double air) Jump(double? releaseAfter, bool walking = false)
    {
        using var f = Knight();
        var hero = f.Hero;
        if (walking) f.Manager.MoveForwardPlOne();
        var y0 = hero.Owner.Position.Y;
        var start = f.Game.Engine.Time.Now;
        hero.Jump();
        var peak = 0f;
        var left = false;
        for (var i = 0; i < 2 * Fps; i++)
        {
            if (releaseAfter != null && f.Game.Engine.Time.Now - start >= releaseAfter) hero.JumpRelease();
            f.Frames(1);
            peak = MathF.Max(peak, hero.Owner.Position.Y - y0);
            if (!hero.isGrounded) left = true;
            else if (left) return (peak, f.Game.Engine.Time.Now - start);
        }
        return (peak, double.NaN);
    }

    [Fact]
    public void The_knights_envelope()
    {
        var (speed, force, gravity) = KnightNumbers();
        var full = Jump(releaseAfter: null);
        var hop = Jump(releaseAfter: 0.0);
        var midway = Jump(releaseAfter: 0.15);
        output.WriteLine($"knight: walk {speed} u/s, jump force {force} u/s, gravity {9.81f * gravity:0.00} u/s²");
        output.WriteLine($"full jump (held): apex {full.apex:0.00} u, air time {full.air:0.00} s, length while walking {speed * full.air:0.00} u");
        output.WriteLine($"short hop (tap):  apex {hop.apex:0.00} u, air time {hop.air:0.00} s, length while walking {speed * hop.air:0.00} u");
        output.WriteLine($"let go at 0.15 s: apex {midway.apex:0.00} u");
        output.WriteLine($"coyote time {PlayerController.CoyoteTime} s (off an edge {speed * PlayerController.CoyoteTime:0.00} u), jump buffer {PlayerController.JumpBufferTime} s, short hop keeps {PlayerController.ShortHopKeep:P0} of the rise speed");
        Assert.InRange(full.apex, 2.1f, 2.4f);
        Assert.True(hop.apex < full.apex / 2);
        Assert.InRange(midway.apex, hop.apex, full.apex);
    }

    [Fact]
    public void Coyote_and_buffer_figures()
    {
        foreach (var (when, lifts) in new[] { ("0.05 s after walking off an edge", true), ("0.15 s after walking off an edge", false), ("0.08 s before landing (waits for the landing)", true) })
        {
            new JumpRuleTests().A_jump_press_lifts_the_character_only_when_the_rule_allows(when, lifts);
            output.WriteLine($"jump pressed {when}: {(lifts ? "jumps" : "does not jump")}");
        }
        output.WriteLine($"tap height {JumpRuleTests.Apex(1):0.00} u, hold height {JumpRuleTests.Apex(null):0.00} u (test hero)");
    }
}
