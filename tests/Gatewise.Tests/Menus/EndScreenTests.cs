/*
 * Plays the "TheEnd" scene in a LevelRun of its own and reads which pictures, captions and credits
 * are active. One test only lets time pass and the other presses a key for each page, and both
 * must end with "MainMenu" requested.
 */
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Menus;

/// <summary>The ending as shipped: its pictures and captions, the credits, then the main menu.</summary>
public sealed class EndScreenTests
{
    static bool Shown(LevelRun run, string path) => run.Game.Object(path).ActiveInHierarchy;

    [Fact]
    public void The_ending_shows_its_pictures_with_their_captions_then_the_credits_then_goes_to_the_menu_by_itself()
    {
        using var run = new LevelRun();
        run.Start("TheEnd");
        run.Game.Frames(2);
        Assert.True(Shown(run, "End/Pictures/Shots/Tower"));
        Assert.True(Shown(run, "Canvas/Caption0"));
        Assert.False(Shown(run, "Canvas/Credits"));
        run.Game.Seconds(6.1);
        Assert.False(Shown(run, "End/Pictures/Shots/Tower"));
        Assert.True(Shown(run, "End/Pictures/Shots/Road"));
        Assert.True(Shown(run, "Canvas/Caption1"));
        Assert.False(Shown(run, "Canvas/Caption0"));
        // With the 6.1 seconds before it this makes about 24.3, enough for four pictures of some
        // six seconds each to give way to the credits.
        run.Game.Seconds(18.2);
        Assert.True(Shown(run, "Canvas/Credits"));
        Assert.False(Shown(run, "End/Pictures/Shots/Kingdom"));
        Assert.Empty(run.Game.Engine.ScenesRequested);
        Assert.True(run.RunUntilLeft(maxSeconds: 20));
        Assert.Equal("MainMenu", run.Requested);
    }

    [Fact]
    public void A_key_press_moves_on_to_the_next_picture_and_in_the_credits_to_the_menu()
    {
        using var run = new LevelRun();
        run.Start("TheEnd");
        var input = run.Game.Engine.Input;
        // Four presses pass four pictures. A round takes about 1.6 seconds, so the credits come
        // after some 6.5, too early for the timer alone to have brought them. The key is let go in
        // each round so that the next one is a new press.
        for (var page = 1; page <= 4; page++)
        {
            run.Game.Seconds(1);
            input.SetKey(Key.Space, true);
            run.Game.Frames(1);
            input.SetKey(Key.Space, false);
            run.Game.Seconds(0.6);
            Assert.Empty(run.Game.Engine.ScenesRequested);
        }
        Assert.True(Shown(run, "Canvas/Credits"));
        input.SetKey(Key.Enter, true);
        run.Game.Frames(2);
        Assert.Equal("MainMenu", run.Requested);
    }
}
