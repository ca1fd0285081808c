/*
 * Checks that PassInLevel joins the wheels' digits into a code when the submit button goes down,
 * and then either opens the gate or sets off the killer wall. Lock builds the scene from a code
 * and the starting digits. Wheels are turned by calling NextNum or by the hero's use key, and
 * Submit puts the hero on the button. The verdict is read from the gate's flag and from the state
 * of the wall's machine.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Puzzles;

/// <summary>The code lock on a tiny scene: three wheels, a submit button the hero stands on, a gate and a killer wall.</summary>
public sealed class CodeLockTests
{
    /// <summary>
    /// There are no parameters and no transitions, so the wall leaves "still" only when code asks
    /// for another state by name. That makes CurrentState a clear record of the verdict.
    /// </summary>
    const string WallMachine = """{ "parameters": [], "default": "still", "states": { "still": {}, "wallKillerGo": {} } }""";

    /// <summary>
    /// The number of starting digits sets the number of wheels. Wheel i stands at x = -3 + i, so
    /// three digits give wheels at -3, -2 and -1, well away from the button at 2.
    /// </summary>
    static Fixture Lock(string code, params int[] start)
    {
        var f = new Fixture();
        f.Game.Write("animators/wall_test.json", WallMachine);
        // These are copied from the real content into the test game's own content, where the scene
        // looks for its templates, sprites and clips.
        foreach (var file in new[] { "templates/hand_cue.json", "sprites/hand_cue.txt", "clips/hand_glint.json" })
            f.Game.Write(file, File.ReadAllText(Path.Combine(TestGame.RealContent, file)));
        f.Add("""{ "name": "Controls", "components": [ { "type": "DesktopControls", "igm": "Manager" } ] }""");
        f.Add("""{ "name": "Gate", "position": [8, 1.5], "components": [ { "type": "GateObj" } ] }""");
        f.Add("""{ "name": "Wall", "position": [-9, 1], "components": [ { "type": "StateMachine", "Machine": "wall_test" } ] }""");
        f.Add("""
            { "name": "Submit", "position": [2, 0.1], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [1, 0.4] },
              { "type": "ButtonObj", "typeInteraction": "Player", "typePress": "Returned" } ] }
            """);
        for (var i = 0; i < start.Length; i++)
            f.Add($$"""
                { "name": "Wheel{{i}}", "position": [{{-3 + i}}, 1.8], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.8, 0.8] },
                  { "type": "TextLabel" }, { "type": "PassBtn", "pii": "Lock", "num": {{start[i]}}, "NumTxt": "." } ] }
                """);
        // The order of this list is the order in which the digits are read: with wheels 2, 5, 3
        // the code is 253, not 352.
        var wheels = string.Join(", ", Enumerable.Range(0, start.Length).Select(i => $"\"Wheel{i}\""));
        f.Add($$"""
            { "name": "Lock", "components": [ { "type": "PassInLevel", "truePass": "{{code}}", "gi": "Gate", "bi": "Submit",
              "killerObj": "Wall", "passBtn": [{{wheels}}] } ] }
            """);
        f.Load();
        f.Frames(1);
        return f;
    }

    static PassBtn Wheel(Fixture f, int i) => f.Get<PassBtn>($"Wheel{i}");
    static string Shown(Fixture f, int i) => f.Get<Platform.Graphics.TextLabel>($"Wheel{i}").Text;

    /// <summary>
    /// Places the hero on the button directly instead of walking him there, then gives the press
    /// 0.3 seconds to register.
    /// </summary>
    static void Submit(Fixture f)
    {
        f.Hero.Owner.Position = new System.Numerics.Vector3(2, 0.2f, 0);
        f.Seconds(0.3);
    }

    [Fact]
    public void A_wheel_shows_its_digit_and_goes_round_from_nine_to_nought()
    {
        using var f = Lock("000", 8, 0, 0);
        Assert.Equal("8", Shown(f, 0));
        Wheel(f, 0).NextNum();
        Assert.Equal("9", Shown(f, 0));
        Wheel(f, 0).NextNum();
        Assert.Equal(0, Wheel(f, 0).num);
        Assert.Equal("0", Shown(f, 0));
    }

    [Theory]
    [InlineData("352", new[] { 3, 5, 2 }, true)]
    [InlineData("352", new[] { 2, 5, 3 }, false)] // the right digits in the wrong order
    [InlineData("352", new[] { 3, 5, 1 }, false)]
    public void The_code_is_read_when_the_button_goes_down(string code, int[] wheels, bool right)
    {
        using var f = Lock(code, wheels);
        // The right digits may already be showing; the gate must stay shut until the button is
        // pressed.
        f.Seconds(0.5);
        Assert.False(f.Get<GateObj>("Gate").isOpen);
        Submit(f);
        Assert.Equal(right, f.Get<GateObj>("Gate").isOpen);
        Assert.Equal(right ? "still" : "wallKillerGo", f.Get<Platform.Animation.StateMachine>("Wall").CurrentState);
    }

    [Fact]
    public void There_is_no_second_try()
    {
        using var f = Lock("352", 3, 5, 1);
        Submit(f);
        // Turns the last wheel from 1 to 2, so the wheels now show the right code, 352. CurPass
        // must still hold 351 from the first press.
        Wheel(f, 2).NextNum();
        // The hero has to leave the button first, or standing on it again would not be a new
        // press.
        f.Hero.Owner.Position = new System.Numerics.Vector3(-4, 0.2f, 0);
        f.Seconds(0.3);
        Submit(f);
        Assert.Equal("351", f.Get<PassInLevel>("Lock").CurPass);
        Assert.False(f.Get<GateObj>("Gate").isOpen);
        Assert.Equal("wallKillerGo", f.Get<Platform.Animation.StateMachine>("Wall").CurrentState);
    }

    [Fact]
    public void The_hero_s_hand_turns_a_wheel_with_the_use_key()
    {
        using var f = Lock("100", 0, 0, 0);
        // Puts the hero under the first wheel, which hangs at x = -3. Two taps of the key then
        // turn it from 0 to 2, one digit each.
        f.Hero.Owner.Position = new System.Numerics.Vector3(-3, 0.2f, 0);
        f.Game.Host.Script = Platform.Input.InputScript.Parse("0.5 key tap E\n1.0 key tap E\n", "use", out _);
        f.Seconds(1.5);
        Assert.Equal(2, Wheel(f, 0).num);
    }
}
