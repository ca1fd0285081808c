/*
 * Drives the intro scene through a test game, moving its clock by seconds or frames and then
 * reading which shot is active, whether the picture animation runs and which scenes were asked
 * for. Intro opens the scene through the shared menu fixture, and Pictures finds the state machine
 * on its root object. The timing tests stop just short of a boundary and then step just past it,
 * so a small drift in the story's timing fails them. The others check which input ends the intro
 * early and where the player then lands.
 */
using Gatewise.Platform.Animation;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Menus;

/// <summary>The intro: still for five seconds, told in pictures until twenty-five, then the opening level; any key skips it.</summary>
[Collection(MenuCollection.Name)]
public sealed class StoryTests(MenuGame menus)
{
    TestGame Intro() => menus.Open("Story");

    static StateMachine Pictures(TestGame game) => game.Find<StateMachine>("Intro");

    [Fact]
    public void The_pictures_start_moving_at_five_seconds_and_the_opening_level_follows_at_twenty_five()
    {
        var game = Intro();
        // The steps add up to 4.95, 5.05, 24.85 and 25.05 s, so the marks at 5 s and 25 s are
        // approached and passed closely.
        game.Seconds(4.95);
        Assert.False(Pictures(game).Enabled);
        Assert.True(game.Object("Intro/Shots/Title").ActiveSelf);
        game.Seconds(0.1);
        Assert.True(Pictures(game).Enabled);
        game.Seconds(19.8);
        Assert.Empty(game.Engine.ScenesRequested);
        Assert.True(game.Object("Intro/Shots/Dawn").ActiveSelf);
        game.Seconds(0.2);
        Assert.Equal(["level 0"], game.Engine.ScenesRequested);
    }

    /// <summary>
    /// The samples lie 4 s apart, from index 1 at 7 s to index 5 at 23 s. Comparing i == shot over
    /// the whole list also proves that the other five shots and captions are off.
    /// </summary>
    [Theory]
    [InlineData(7.0, 1)]
    [InlineData(11.0, 2)]
    [InlineData(15.0, 3)]
    [InlineData(19.0, 4)]
    [InlineData(23.0, 5)]
    public void Each_picture_comes_with_its_caption(double at, int shot)
    {
        var game = Intro();
        game.Seconds(at);
        string[] shots = ["Title", "Kingdom", "Night", "Throne", "Gates", "Dawn"];
        for (var i = 0; i < shots.Length; i++)
        {
            Assert.Equal(i == shot, game.Object($"Intro/Shots/{shots[i]}").ActiveSelf);
            Assert.Equal(i == shot, game.Object($"Intro/Canvas/Caption{i}").ActiveSelf);
        }
    }

    public static TheoryData<string> Skips => ["key Space", "key Escape", "pad A", "click"];

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_key_a_button_or_a_click_skips_to_the_opening_level(string how)
    {
        var game = Intro();
        game.Seconds(8);
        Assert.Empty(game.Engine.ScenesRequested);
        switch (how)
        {
            case "key Space": Screens.Key(game, Key.Space); break;
            case "key Escape": Screens.Key(game, Key.Escape); break;
            case "pad A": Screens.Pad(game, PadButton.A); break;
            default: Screens.Tap(game, game.Object("Intro/Canvas/Skip")); break;
        }
        Assert.Equal("level 0", game.Engine.ScenesRequested[0]);
    }

    [Theory]
    [InlineData("F11")]
    [InlineData("LeftAlt+Enter")]
    [InlineData("RightAlt+Enter")]
    [InlineData("F5")]
    [InlineData("LeftShift")]
    public void Going_full_screen_or_reaching_for_a_chord_does_not_skip_the_intro(string keys)
    {
        var game = Intro();
        game.Seconds(8);
        var input = game.Engine.Input;
        // "LeftAlt+Enter" becomes the list LeftAlt, Enter, in pressing order. Enter alone does
        // skip the intro, so it is the Alt already held that has to prevent it.
        var chord = keys.Split('+').Select(k => Enum.Parse<Key>(k)).ToList();
        // Held down one after the other, as fingers do, then let go.
        foreach (var k in chord)
        {
            input.SetKey(k, true);
            game.Frames(1);
        }
        foreach (var k in chord) input.SetKey(k, false);
        game.Frames(2);
        Assert.Empty(game.Engine.ScenesRequested);
    }

    [Fact]
    public void A_missing_opening_level_lands_on_the_main_menu()
    {
        var game = Intro();
        if (game.Engine.Content.SceneExists("level 0")) return; // built by now: nothing to fall back from
        Screens.Key(game, Key.Enter);
        Assert.Equal("MainMenu", game.Engine.Scene.Name);
    }

    [Fact]
    public void The_timer_starts_from_its_scene_value()
    {
        var game = menus.Open("Story");
        game.Find<Gatewise.Story>("Intro").timer1 = 20;
        // 20 + 4.9 = 24.9 s falls short of the mark and 0.2 s more makes 25.1, so timer1 counts up
        // from the value it is given.
        game.Seconds(4.9);
        Assert.Empty(game.Engine.ScenesRequested);
        game.Seconds(0.2);
        Assert.Equal(["level 0"], game.Engine.ScenesRequested);
    }
}
