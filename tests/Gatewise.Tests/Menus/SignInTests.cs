/*
 * Drives the SingnInMenu component on a small canvas built from JSON, with an icon that shows the
 * state and a label beside it. A press goes to the static CloudVariables.Service, whose signed-in
 * state changes at once; the icon follows on the next frame, when the service's event arrives. The
 * tests therefore check the service right after a click and the icon after another frame. Each
 * test makes its own game through Screen, with or without a sync folder.
 */
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Menus;

/// <summary>The cloud sign-in button: its look follows the cloud layer's event, and every press clears the account flags.</summary>
public sealed class SignInTests
{
    /// <summary>
    /// The order matters: the component's sprites array takes the signed-out sprite first and the
    /// signed-in one second.
    /// </summary>
    const string SignedOutLook = "white", SignedInLook = "disc";

    /// <summary>
    /// A sync folder is what makes signing in possible here; leaving out the button gives the
    /// component an object it cannot work on.
    /// </summary>
    static TestGame Screen(bool syncFolder, bool withButton = true)
    {
        var game = new TestGame();
        Game.Install(game.Engine);
        if (syncFolder)
        {
            var folder = Path.Combine(game.DataDir, "sync");
            Directory.CreateDirectory(folder);
            game.Engine.Settings.SyncFolder = folder;
        }
        var button = withButton ? """{ "type": "UiButton" },""" : "";
        // With two dollar signs only double braces are filled in, so the single braces of the JSON
        // stay as they are. The button entry brings its own trailing comma, which keeps the list
        // valid when it is left out.
        game.LoadScene("SignIn", $$"""
            { "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "SignIn", "components": [ { "type": "UiRect", "SizeDelta": [64, 64] }, {{button}}
                  { "type": "SingnInMenu", "sprites": ["{{SignedOutLook}}", "{{SignedInLook}}"], "image": "./Icon:UiImage" } ],
                "children": [ { "name": "Icon", "components": [ { "type": "UiRect" }, { "type": "UiImage" } ] },
                              { "name": "Label", "components": [ { "type": "UiRect" }, { "type": "UiText", "Text": "Cloud" } ] } ] } ] } ] }
            """);
        game.Frames(1);
        return game;
    }

    static string Look(TestGame game) => game.Find<UiImage>("Canvas/SignIn/Icon").Sprite!.Name;

    [Fact]
    public void The_button_shows_signed_in_only_once_the_cloud_layer_says_so()
    {
        using var game = Screen(syncFolder: true);
        Assert.Equal(SignedOutLook, Look(game));
        game.Find<UiButton>("Canvas/SignIn").Click();
        Assert.True(CloudVariables.Service.IsSignedIn);
        // The service is already signed in, yet the icon must wait: it follows the event and not
        // the click.
        Assert.Equal(SignedOutLook, Look(game));
        game.Frames(1);
        Assert.Equal(SignedInLook, Look(game));

        // A second press signs out again, and the icon goes back one frame later in the same way.
        game.Find<UiButton>("Canvas/SignIn").Click();
        Assert.False(CloudVariables.Service.IsSignedIn);
        game.Frames(1);
        Assert.Equal(SignedOutLook, Look(game));
    }

    [Fact]
    public void Without_a_sync_folder_signing_in_leaves_the_player_signed_out()
    {
        using var game = Screen(syncFolder: false);
        game.Find<UiButton>("Canvas/SignIn").Click();
        game.Frames(3);
        Assert.False(CloudVariables.Service.IsSignedIn);
        Assert.Equal(SignedOutLook, Look(game));
        // A sign-in that cannot succeed is an ordinary outcome and must not be logged as an error.
        Assert.Equal(0, game.Engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_press_clears_the_account_flags_and_saves(bool signedInBefore)
    {
        using var game = Screen(syncFolder: true);
        // Signs in without pressing the button, then gives the event a frame to arrive, so that
        // the click below is a sign-out.
        if (signedInBefore) { CloudVariables.Service.Initialise(true, true, true); game.Frames(1); }
        // All three flags start as true; otherwise finding them false after the press would prove
        // nothing.
        CloudVariables.AccountSign = CloudVariables.SingSetup = CloudVariables.PrivacyAccept = true;
        var saves = CloudVariables.Service.SaveCount;
        game.Find<UiButton>("Canvas/SignIn").Click();
        Assert.False(CloudVariables.AccountSign);
        Assert.False(CloudVariables.SingSetup);
        Assert.False(CloudVariables.PrivacyAccept);
        // The count must rise and nothing may be left unsaved, so the cleared flags were written
        // during the press itself.
        Assert.True(CloudVariables.Service.SaveCount > saves);
        Assert.False(CloudVariables.Service.HasUnsavedChanges);
        // The press toggles: signed in before means signed out now, and the reverse.
        Assert.Equal(!signedInBefore, CloudVariables.Service.IsSignedIn);
    }

    [Fact]
    public void On_an_object_without_a_button_it_says_so_and_stays_inert()
    {
        using var game = Screen(syncFolder: true, withButton: false);
        Assert.Equal(1, Screens.LogCount(game, "SingnInMenu on Canvas/SignIn works only on a button"));
        CloudVariables.Service.Initialise(true, true, true);
        game.Frames(1);
        // The count stays at the one complaint from start-up, so the sign-in event caused no
        // further error.
        Assert.Equal(1, game.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_button_that_is_gone_no_longer_listens()
    {
        using var game = Screen(syncFolder: true);
        // Fetched before the canvas is destroyed, as it could not be found by path afterwards. Its
        // sprite then shows whether the removed component still reacted.
        var icon = game.Find<UiImage>("Canvas/SignIn/Icon");
        game.Engine.Destroy(game.Object("Canvas"));
        game.Frames(1);
        CloudVariables.Service.Initialise(true, true, true);
        game.Frames(1);
        Assert.True(CloudVariables.Service.IsSignedIn);
        Assert.Equal(SignedOutLook, icon.Sprite!.Name);
        Assert.Equal(0, game.Engine.Log.ErrorCount);
    }

    [Fact]
    public void The_label_under_the_button_is_found_and_left_as_it_is()
    {
        using var game = Screen(syncFolder: true);
        var menu = game.Find<SingnInMenu>("Canvas/SignIn");
        // The component finds the label itself, since the scene's JSON does not name it.
        Assert.Same(game.Find<UiText>("Canvas/SignIn/Label"), menu.TextComponent);
        game.Find<UiButton>("Canvas/SignIn").Click();
        game.Frames(1);
        Assert.Equal("Cloud", menu.TextComponent!.Text);
    }
}
