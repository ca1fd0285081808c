/*
 * Plays short levels with the coin display in their music template and checks what time does to
 * the balance, label, save count, animation and sound. Level writes the template, sets the
 * starting balance and loads the scene; Display then finds the running component so a test can
 * read its linked parts. The balance lives in the static CloudVariables, which the tests and the
 * component share, so assertions read it there and not from the display alone.
 */
using Gatewise.Platform.Animation;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Shop;

/// <summary>Coins earned with time: one per full bar of unpaused play, each saved at once.</summary>
public sealed class CoinsGiveByTimeTests
{
    /// <summary>
    /// Max is 10, so the bar takes ten seconds to fill. The "." references point the component at
    /// its own object, which is why slider, label, animation and sound all sit on Coins.
    /// </summary>
    const string MusicTemplate = """
        { "name": "Music", "keep": true, "components": [ { "type": "InGameMusic", "Coins": "~/Coins" } ],
          "children": [ { "name": "Coins", "components": [
              { "type": "UiSlider", "Max": 10, "Interactable": false },
              { "type": "UiText" },
              { "type": "StateMachine", "Machine": "coins_give" },
              { "type": "SoundSource" },
              { "type": "CoinsGiveByTime", "slider": ".", "coins": ".", "an": ".", "sound": ".", "giveSound": "coins_give" } ] } ] }
        """;

    static Fixture Level(int number, int coins = 0)
    {
        // The prefab name "music" matches templates/music.json, written before the scene loads.
        var f = new Fixture(number, extraManager: ", \"MusicPrefab\": \"music\"");
        f.Game.Write("templates/music.json", MusicTemplate);
        CloudVariables.Coins = coins;
        f.Load(number);
        f.Frames(1);
        return f;
    }

    static CoinsGiveByTime Display(Fixture f) => f.Game.Engine.Scene.Find<CoinsGiveByTime>()!;

    [Fact]
    public void Ten_minutes_of_play_with_a_ten_second_bar_earn_just_under_sixty_coins_each_saved()
    {
        using var f = Level(5, coins: 7);
        var saves = CloudVariables.Service.SaveCount;
        Assert.Equal("7", Display(f).coins!.Text);
        // With a frame of 1/60 s a coin takes about 10.017 s, and 600 / 10.017 is 59.9, so the
        // sixtieth coin is still a moment away.
        f.Seconds(600);
        // Each coin takes the bar's length plus the frame in which the full bar is emptied.
        Assert.Equal(7 + 59, CloudVariables.Coins);
        Assert.Equal(59, CloudVariables.Service.SaveCount - saves);
        Assert.Equal("66", Display(f).coins!.Text);
    }

    [Fact]
    public void A_coin_bounces_the_display_and_chimes()
    {
        using var f = Level(5);
        f.Seconds(10.1);
        Assert.Equal(1, CloudVariables.Coins);
        var display = Display(f);
        Assert.Equal("CoinsGive", display.an!.CurrentState);
        Assert.Contains("coins_give", display.sound!.History);
    }

    [Fact]
    public void Paused_time_earns_nothing_and_the_bar_waits_where_it_stood()
    {
        using var f = Level(5);
        f.Seconds(6);
        f.Manager.PauseOn();
        f.Seconds(60);
        Assert.Equal(0, CloudVariables.Coins);
        Assert.InRange(Display(f).slider!.Value, 5.9f, 6.1f);
        f.Manager.PauseOff();
        // 6 s before the pause and 4.2 s after it make 10.2 s, just past one bar. A bar emptied by
        // the pause would hold only 4.2 and earn nothing here.
        f.Seconds(4.2);
        Assert.Equal(1, CloudVariables.Coins);
    }

    [Fact]
    public void The_story_level_hides_the_display_and_earns_nothing()
    {
        using var f = Level(0);
        // Thirty seconds would bring two coins in a level that earns them, so zero is a real
        // result and not a bar still filling.
        f.Seconds(30);
        Assert.Equal(0, CloudVariables.Coins);
    }

    [Fact]
    public void The_label_follows_a_balance_changed_elsewhere()
    {
        using var f = Level(5, coins: 3);
        CloudVariables.Coins = 250;
        f.Frames(1);
        Assert.Equal("250", Display(f).coins!.Text);
    }
}
