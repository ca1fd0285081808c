/*
 * Plays the review room in the shared headless game, from a saved state that has reached level 10.
 * Room opens the scene, WalkOnto sends the knight towards a button, and RunUntil then steps frames
 * until the button, the curtain or a scene request reaches the expected state. Times are measured
 * from the moment the press is seen. The remaining tests cover the pause overlay, restart, skip
 * and the fall back to the main menu.
 */
using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Menus;

/// <summary>The review room after level 10: like or dislike by standing on a button, with their timings; the first choice counts.</summary>
[Collection(MenuCollection.Name)]
public sealed class ReviewRoomTests(MenuGame menus)
{
    /// <summary>
    /// The two frames let the scene's components start before a test drives them.
    /// </summary>
    TestGame Room()
    {
        var game = menus.Open("ReviewLevel", ("Level_open", "10"));
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// The side is read from the button's position, so the tests hold if the two buttons swap
    /// places. The walk call is made once and the knight keeps going until something stops him.
    /// </summary>
    static void WalkOnto(TestGame game, string button)
    {
        var manager = game.Find<InGameManager>("Manager");
        if (game.Object(button).Position.X > 0) manager.MoveForwardPlOne();
        else manager.MoveBackwardsPlOne();
    }

    static string? CurtainState(TestGame game) => game.Find<StateMachine>("LevelUi/Curtain").CurrentState;

    /// <summary>
    /// Liking closes the curtain after 2 seconds and leaves after 3; disliking takes 0.5 and 1.5.
    /// In both cases the level is requested one second after the curtain starts to close.
    /// </summary>
    [Theory]
    [InlineData("LikeButton", true, 2.0, 3.0)]
    [InlineData("DislikeButton", false, 0.5, 1.5)]
    public void Standing_on_a_button_answers_and_the_next_level_follows(string button, bool opensStore, double curtainAt, double leaveAt)
    {
        var game = Room();
        WalkOnto(game, button);
        Assert.True(game.Host.RunUntil(() => game.Find<ButtonObj>(button).buttonPressed, 4));
        var pressedAt = game.Engine.Time.Now;
        var knight = game.Find<PlayerController>("Knight");
        game.Frames(1);
        Assert.True(knight.Stoped);
        var store = StoreSettings.Of(game.Engine.Settings);
        // Only the like button opens the store page, and exactly once; for dislike the list must
        // stay empty.
        Assert.Equal(opensStore ? [store.StoreDetailsAddress + store.PackageId] : [], game.Engine.Addresses!.Opened);

        Assert.True(game.Host.RunUntil(() => CurtainState(game) == "closer_close", 4));
        // The tolerance of 0.05 seconds is three frames at 60 frames a second, since state is only
        // seen at frame ends.
        Assert.InRange(game.Engine.Time.Now - pressedAt, curtainAt - 0.05, curtainAt + 0.05);
        Assert.True(game.Host.RunUntil(() => game.Engine.ScenesRequested.Count > 0, 4));
        Assert.InRange(game.Engine.Time.Now - pressedAt, leaveAt - 0.05, leaveAt + 0.05);
        Assert.Equal(["level 11"], game.Engine.ScenesRequested);
    }

    [Fact]
    public void The_knight_stops_on_the_button_even_with_the_walk_key_held()
    {
        var game = Room();
        WalkOnto(game, "LikeButton");
        Assert.True(game.Host.RunUntil(() => game.Find<ButtonObj>("LikeButton").buttonPressed, 4));
        game.Frames(2);
        // Taken two frames after the press, when the stop has taken effect; a second later the
        // knight may have moved by no more than the tolerance.
        var x = game.Find<PlayerController>("Knight").Owner.Position.X;
        game.Seconds(1);
        Assert.Equal(x, game.Find<PlayerController>("Knight").Owner.Position.X, 0.05f);
    }

    [Fact]
    public void Only_the_first_choice_counts()
    {
        var game = Room();
        WalkOnto(game, "DislikeButton");
        Assert.True(game.Host.RunUntil(() => game.Find<ButtonObj>("DislikeButton").buttonPressed, 4));
        var pressedAt = game.Engine.Time.Now;
        game.Frames(1);
        // Carried onto the other button afterwards: nothing more happens.
        var knight = game.Find<PlayerController>("Knight");
        // Placed slightly above the button so that he comes down on it and presses it for real.
        // The wait below proves the second press happened, otherwise the test would show nothing.
        knight.Owner.Position = game.Object("LikeButton").Position + new Vector3(0, 0.3f, 0);
        Assert.True(game.Host.RunUntil(() => game.Find<ButtonObj>("LikeButton").buttonPressed, 1));
        Assert.True(game.Host.RunUntil(() => game.Engine.ScenesRequested.Count > 0, 3));
        // The dislike delay of 1.5 seconds still counts from the first press; a restart by the
        // like button would have made it later and opened the store.
        Assert.InRange(game.Engine.Time.Now - pressedAt, 1.45, 1.55);
        Assert.Empty(game.Engine.Addresses!.Opened);
    }

    [Fact]
    public void The_like_button_wins_when_both_go_down_in_the_same_frame()
    {
        var game = Room();
        // Both flags are set by hand before a frame runs, as walking could not press the two at
        // once.
        game.Find<ButtonObj>("LikeButton").buttonPressed = true;
        game.Find<ButtonObj>("DislikeButton").buttonPressed = true;
        game.Frames(1);
        Assert.Single(game.Engine.Addresses!.Opened);
        // Two seconds is past the 1.5 of a dislike but short of the 3 of a like, so an empty list
        // shows that only the like is running. The further 1.1 seconds carry it past 3.
        game.Seconds(2);
        Assert.Empty(game.Engine.ScenesRequested);
        game.Seconds(1.1);
        Assert.Equal(["level 11"], game.Engine.ScenesRequested);
    }

    [Fact]
    public void After_the_review_a_missing_next_level_lands_on_the_main_menu_without_the_level_music()
    {
        var game = Room();
        Assert.NotNull(game.Engine.Scene.Find<InGameMusic>());
        if (game.Engine.Content.SceneExists("level 11")) return; // the levels have reached 11: nothing to fall back from
        WalkOnto(game, "DislikeButton");
        Assert.True(Screens.RunUntilScene(game, "MainMenu", 6), string.Join(", ", game.Engine.ScenesLoaded));
        Assert.Equal(["level 11"], game.Engine.ScenesRequested);
        Assert.Contains("Scene \"level 11\" cannot be loaded:", string.Join("\n", game.Engine.Log.Recent));
        game.Frames(2);
        // Inactive objects are searched too, so music that was merely switched off would still
        // fail the test.
        Assert.Empty(game.Engine.Scene.FindAll<InGameMusic>(includeInactive: true));
        Assert.NotNull(game.Engine.Scene.Find<MainMenu>());
    }

    [Fact]
    public void The_rooms_pause_overlay_names_the_room_not_level_ten()
    {
        var game = Room();
        var manager = game.Find<InGameManager>("Manager");
        manager.openPause();
        game.Frames(2);
        Assert.Equal("A short rest", manager.pauseMenuObj!.CurLevelText!.Text);
    }

    [Theory]
    [InlineData("restart", "ReviewLevel")]
    [InlineData("skip", "level 11")]
    public void Restart_replays_the_room_and_a_skip_goes_on_to_level_eleven_without_counting_level_ten_again(string how, string next)
    {
        var game = Room();
        var analytics = game.Engine.Services.Get<Platform.Services.Analytics.AnalyticsService>()!;
        analytics.SetCollectionEnabled(true);
        // Emptied after collection is switched on, so any event found at the end was recorded by
        // the restart or the skip.
        analytics.Events.Clear();
        var manager = game.Find<InGameManager>("Manager");
        if (how == "restart")
        {
            manager.openPause();
            game.Frames(1);
            manager.pauseMenuObj!.RestartLevel();
        }
        else manager.LoadNextLvl();
        Assert.True(game.Host.RunUntil(() => game.Engine.ScenesRequested.Count > 0, 5));
        Assert.Equal([next], game.Engine.ScenesRequested);
        Assert.Empty(analytics.Events);
        // Finishing the room must not raise the progress, which stays at the 10 that Room set.
        Assert.Equal(10, CloudVariables.Level_open);
    }
}
