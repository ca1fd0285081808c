using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>
/// The imp sits on everything that jumps as the level starts; the jump given something else in the
/// settings gets away from him, and every key moved that way is the player's own again however the
/// level ends.
/// </summary>
public sealed class KeyImpTests
{
    static Fixture Cave(params (string action, string[] keys)[] own)
    {
        var f = new Fixture();
        foreach (var (action, keys) in own)
        {
            f.Game.Engine.Settings.Bindings[action] = [.. keys];
            f.Game.Engine.Settings.Save(f.Game.Engine.Log);
        }
        f.Game.Engine.Input.Bindings = InputBindings.Load(f.Game.Engine.Content, f.Game.Engine.Settings, f.Game.Engine.Log);
        f.Add("""{ "name": "Note", "components": [ { "type": "TextLabel" } ] }""");
        f.Add("""{ "name": "Imp", "components": [ { "type": "KeyImp", "Note": "Note:TextLabel", "BackText": ["back on {0}"], "LentText": ["{0} kept, jump on {1}"] } ] }""");
        f.Add(Fixture.Zone("Door", "finish", -4, -3));
        f.Add("""{ "name": "Controls", "components": [ { "type": "DesktopControls", "igm": "Manager:InGameManager" } ] }""");
        return f.Load();
    }

    static float Rise(Fixture f, Binding press)
    {
        var input = f.Game.Engine.Input;
        var y = f.Hero.Owner.Position.Y;
        Set(input, press, true);
        f.Frames(12);
        Set(input, press, false);
        return f.Hero.Owner.Position.Y - y;
    }

    static void Set(InputState input, Binding b, bool down)
    {
        if (b.Key != Key.None) input.SetKey(b.Key, down);
        else if (b.Pad != PadButton.None) input.SetPad(b.Pad, down);
        else input.SetMouseButton(b.Mouse, down);
    }

    static Binding B(string text) => Binding.TryParse(text, out var b) ? b : throw new ArgumentException(text);

    [Theory]
    [InlineData(null, "key:Space", false)]        // the jump as bound: he sits on it
    [InlineData(null, "key:Up", false)]           // every key of it
    [InlineData(null, "pad:A", false)]            // and the pad's button
    [InlineData("key:K", "key:K", true)]          // a new key is not under him
    [InlineData("key:W", "key:W", false)]         // one he already sits on stays held
    [InlineData("key:K", "pad:A", false)]         // the pad's old button is still his
    [InlineData("pad:LeftShoulder", "pad:LeftShoulder", true)]
    [InlineData("mouse:Right", "mouse:Right", true)]
    public void The_imp_holds_down_what_jumps_as_the_level_starts_and_nothing_bound_later(string? bind, string press, bool jumps)
    {
        using var f = Cave();
        f.Frames(30);
        if (bind != null) SettingsPanel.Bind(f.Game.Engine, "jump", B(bind));
        f.Frames(2);
        Assert.Equal(jumps, Rise(f, B(press)) > 0.5f);
        Assert.Equal(bind is "key:K" or "pad:LeftShoulder" or "mouse:Right", f.Get<KeyImp>("Imp").JumpFree);
    }

    public enum Ending { Finished, StartedOver, GameClosed }

    [Theory]
    [InlineData(Ending.Finished)]
    [InlineData(Ending.StartedOver)]
    [InlineData(Ending.GameClosed)]
    public void Every_key_moved_in_the_level_is_the_players_own_again_however_it_ends(Ending ending)
    {
        using var f = Cave(("jump", ["key:J", "pad:A"]));
        var engine = f.Game.Engine;
        f.Frames(2);
        // Jump takes use's only key, so use is given jump's old one: both must come back.
        SettingsPanel.Bind(engine, "jump", Key.E);
        f.Frames(2);
        Assert.Equal("J kept, jump on E", f.Get<Platform.Graphics.TextLabel>("Note").Text);
        Assert.Equal("key:J,pad:B", string.Join(",", engine.Input.Bindings.For("use")));
        switch (ending)
        {
            case Ending.Finished:
                engine.Input.SetKey(Key.D, true);
                f.Seconds(1);
                Assert.True(f.Manager.finished);
                Assert.Equal("back on J", f.Get<Platform.Graphics.TextLabel>("Note").Text);
                break;
            case Ending.StartedOver:
                f.Manager.ReloadLevel();
                f.Seconds(4);
                Assert.Equal(2, engine.ScenesLoaded.Count(s => s == "level 5"));
                break;
            case Ending.GameClosed:
                engine.EndPlay();
                break;
        }
        Assert.Equal("key:J,pad:A", string.Join(",", engine.Input.Bindings.For("jump")));
        Assert.Equal("key:E,pad:B", string.Join(",", engine.Input.Bindings.For("use")));
        Assert.Equal(["key:J", "pad:A"], engine.Settings.Bindings["jump"]);
        Assert.False(engine.Settings.Bindings.ContainsKey("use"));
        var saved = File.ReadAllText(engine.Settings.UserFile!);
        Assert.Contains("key:J", saved);
        Assert.DoesNotContain("key:E", saved);
        // Started over, the imp sits on the keys as they are again; otherwise nothing is held down any more.
        string[] pinned = ending == Ending.StartedOver ? ["key:J", "pad:A"] : [];
        Assert.Equal(pinned, engine.Input.PinnedFor("jump").Select(b => b.ToString()).Order());
    }
}
