/*
 * Delivers push messages and tokens by hand through PushService and reads the log to see what the
 * PushNotifications component made of them. Screen builds a one-object scene with that component
 * and runs a frame so it can start listening. Delivery only hands the item over, so a test has to
 * run another frame before it looks for the result.
 */
using Gatewise.Platform.Services.Push;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Menus;

/// <summary>Push messages on the desktop: heard only when delivered, logged by sender, and a token never written out.</summary>
public sealed class PushTests
{
    const string Token = "tok-3f9a-secret-77";

    static TestGame Screen()
    {
        var game = new TestGame();
        Game.Install(game.Engine);
        game.LoadScene("Push", """{ "objects": [ { "name": "Push", "components": [ { "type": "PushNotifications" } ] } ] }""");
        game.Frames(1);
        return game;
    }

    static PushService Push(TestGame game) => game.Engine.Services.Get<PushService>()!;

    static string LogText(TestGame game) => string.Join("\n", game.Engine.Log.Recent);

    [Fact]
    public void Nothing_is_heard_until_something_is_delivered()
    {
        using var game = Screen();
        game.Seconds(2);
        Assert.DoesNotContain("Received", LogText(game));
    }

    [Fact]
    public void A_message_is_logged_with_its_sender_on_the_main_loop()
    {
        using var game = Screen();
        // The line is absent straight after delivery and present one frame later, which shows that
        // the handling waits for the main loop.
        Push(game).DeliverMessage(new PushMessage("news@lanternkeep", "New floors tonight"));
        Assert.DoesNotContain("Received a new message", LogText(game));
        game.Frames(1);
        Assert.Equal(1, Screens.LogCount(game, "Received a new message from: news@lanternkeep"));
    }

    [Fact]
    public void A_token_is_noted_but_its_value_never_reaches_the_log()
    {
        using var game = Screen();
        Push(game).DeliverToken(Token);
        game.Frames(1);
        Assert.Equal(1, Screens.LogCount(game, "Received a registration token"));
        Assert.DoesNotContain(Token, LogText(game));
        // The log file is checked as well as the recent lines in memory, because the token must be
        // missing from both.
        Assert.DoesNotContain(Token, File.ReadAllText(Path.Combine(game.DataDir, "gatewise.log")));
    }

    [Fact]
    public void Once_its_screen_is_gone_it_no_longer_listens()
    {
        using var game = Screen();
        game.Engine.Destroy(game.Object("Push"));
        game.Frames(1);
        // Delivered after the object's destruction has had a frame to take effect; the sender's
        // name is what the log is searched for.
        Push(game).DeliverMessage(new PushMessage("late@sender", ""));
        game.Frames(1);
        Assert.Equal(0, Screens.LogCount(game, "late@sender"));
    }
}
