/*
 * Builds a small shop scene in a test game, so that the shop's rules can be tested with known
 * prices, positions and files. The constructor copies real sounds, animators and clips, writes the
 * templates and target scenes, installs the game, applies the caller's saved values and loads the
 * scene last. That order matters because the shop reads the saved state as it opens. The
 * properties look objects up by name or path when asked, so a test sees the scene as it stands.
 * Dispose passes on to the test game, which the fixture owns.
 */
using Gatewise.Platform.Services.Purchases;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Shop;

/// <summary>
/// A bare shop: two tiny heroes with three skins each on a strip of ground, the exit zone, plain
/// objects for the buttons, marks and windows, and a confirmation panel for the desktop store.
/// Prices: the knight's skins 150 and 300, the mage's 200 and 400.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    public TestGame Game { get; } = new();

    /// <summary>
    /// The double dollar sign makes {{ }} the placeholder, so the single braces of the JSON stay as
    /// text. The flags are written out as true and false because C# would print a bool as True,
    /// which JSON does not accept. All three skins start inactive; the shop has to dress the hero.
    /// </summary>
    static string Hero(string name, float x, bool mage, bool active) => $$"""
        { "name": "{{name}}", "tag": "Player", "active": {{(active ? "true" : "false")}}, "position": [{{x}}, 0], "components": [
            { "type": "PhysicsBody", "GravityScale": 3, "FixedRotation": true },
            { "type": "BoxCollider", "Size": [0.6, 1.1], "Offset": [0, 0.55], "Friction": 0 },
            { "type": "PlayerController", "MagePlayer": {{(mage ? "true" : "false")}}, "rb": ".", "SpeedMove": 4,
              "Skin": ["./Skin0", "./Skin1", "./Skin2"] } ],
          "children": [ { "name": "Skin0", "active": false }, { "name": "Skin1", "active": false }, { "name": "Skin2", "active": false } ] }
        """;

    /// <summary>
    /// KNIGHT and MAGE are bare words, so this text is not valid JSON until the constructor puts
    /// the two heroes in. The replacement is case-sensitive and leaves names such as Knight and
    /// MageBtn alone. In the price and indicator arrays the index is the skin number, with 0 for
    /// the free basic skin: KnightPrice[2] is 300 and belongs to Skin2 and to the mark K2.
    /// </summary>
    const string Scene = """
        { "objects": [
          { "name": "Ground", "tag": "isGround", "position": [0, -1], "components": [ { "type": "BoxCollider", "Size": [40, 2], "Friction": 0 } ] },
          { "name": "StartPos", "position": [-12, 0] },
          { "name": "FinalPos", "position": [-5, 0] },
          KNIGHT,
          MAGE,
          { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "KnightBtn", "components": [ { "type": "UiImage" }, { "type": "UiButton" } ] },
            { "name": "MageBtn", "components": [ { "type": "UiImage" }, { "type": "UiButton" } ] },
            { "name": "KnightName" }, { "name": "MageName" },
            { "name": "KnightSkins" }, { "name": "MageSkins", "active": false },
            { "name": "Thumb", "components": [ { "type": "UiImage" }, { "type": "UiButton" },
                { "type": "BntSkinChange", "ssc": "Shop", "closeChar": ".:UiImage", "btn": ".:UiButton" } ] },
            { "name": "Choose" }, { "name": "Worn" }, { "name": "Buy", "children": [ { "name": "Price", "components": [ { "type": "UiText" } ] } ] },
            { "name": "Coins", "components": [ { "type": "UiText" } ] },
            { "name": "BuyCoins", "components": [ { "type": "StateMachine", "Machine": "buy_coins" } ] },
            { "name": "CoinsWindow", "active": false },
            { "name": "BonusWindow", "active": false, "children": [ { "name": "Time", "components": [ { "type": "UiText" } ] } ] },
            { "name": "K0" }, { "name": "K1" }, { "name": "K2" }, { "name": "M0" }, { "name": "M1" }, { "name": "M2" } ] },
          { "name": "Curtain", "components": [ { "type": "StateMachine", "Machine": "curtain" } ] },
          { "name": "Shop", "position": [-10.5, 0.5], "components": [
            { "type": "BoxCollider", "IsTrigger": true, "Size": [0.5, 2] },
            { "type": "SoundSource" },
            { "type": "ShopScene", "closer": "Curtain:StateMachine", "BuyCoinsBtn": "Canvas/BuyCoins:StateMachine", "canvas": "Canvas",
              "coinsPlusPrefab": "plus", "coinsBuyWindow": "Canvas/CoinsWindow", "firstBuyWindow": "Canvas/BonusWindow", "puff": "puff",
              "KnightBtn": "Canvas/KnightBtn:UiButton", "MageBtn": "Canvas/MageBtn:UiButton",
              "StartPos": "StartPos", "FinalPos": "FinalPos", "Knight": "Knight", "Mage": "Mage",
              "CharName": ["Canvas/KnightName", "Canvas/MageName"], "SkinsWindow": ["Canvas/KnightSkins", "Canvas/MageSkins"],
              "Buttons": ["Canvas/Choose", "Canvas/Worn", "Canvas/Buy"],
              "KnightPrice": [0, 150, 300], "MagePrice": [0, 200, 400],
              "PriceText": "Canvas/Buy/Price:UiText", "Coins": "Canvas/Coins:UiText", "TimeText": "Canvas/BonusWindow/Time:UiText",
              "KnightIndicator": ["Canvas/K0", "Canvas/K1", "Canvas/K2"], "MageIndicator": ["Canvas/M0", "Canvas/M1", "Canvas/M2"],
              "soundsAudio": ".:SoundSource", "click": "click", "TapSkin": "click" } ] } ] }
        """;

    /// <summary>
    /// Passes a null store, which keeps the one that the game's own install sets up.
    /// </summary>
    public ShopFixture(params (string key, string value)[] sets) : this(null, sets) { }

    /// <summary>A bare shop over another store than the desktop's.</summary>
    public ShopFixture(IPurchasesService? store, params (string key, string value)[] sets)
    {
        // Machines such as buy_coins and curtain and the sound click come from the real content,
        // so the shop runs on the shipped animations. File.Copy does not overwrite, so a file of
        // the same name already in the target folder would make the constructor throw.
        foreach (var folder in new[] { "sounds", "animators", "clips" })
        {
            var to = Path.Combine(Game.ContentDir, folder);
            Directory.CreateDirectory(to);
            foreach (var f in Directory.GetFiles(Path.Combine(TestGame.RealContent, folder))) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
        Game.Write("templates/puff.json", """{ "name": "Puff" }""");
        Game.Write("templates/plus.json", """{ "name": "Plus", "components": [ { "type": "UiRect" } ], "children": [ { "name": "Text", "components": [ { "type": "UiText" } ] } ] }""");
        Game.Write("templates/purchase_confirm.json", """{ "name": "Confirm", "components": [ { "type": "PurchasePanel" } ] }""");
        // Empty scenes are enough, since the tests only look at which scene is asked for. Level 3
        // exists here and level 99 does not, which gives the leaving test both of its outcomes.
        Game.Write("scenes/MainMenu.json", """{ "objects": [] }""");
        Game.Write("scenes/level 3.json", """{ "objects": [] }""");
        // Installing reads the save file into CloudVariables, so the caller's values have to
        // follow it or they could be overwritten.
        Gatewise.Game.Install(Game.Engine);
        // Comes after the game's install so that the given store is the one in use when the scene
        // loads.
        if (store != null) CoinPacks.Install(Game.Engine, store);
        // A misspelt key or a refused value fails the test here, with the key as the message,
        // instead of letting it run on a state it did not ask for.
        foreach (var (k, v) in sets) Assert.True(CloudVariables.TrySetFromText(k, v), k);
        // The knight starts active at -5, the x of FinalPos, and the mage inactive at -12, the x
        // of StartPos. The shop therefore opens with the knight already on the mark and the mage
        // waiting off it.
        Game.LoadScene("Shop", Scene.Replace("KNIGHT", Hero("Knight", -5, false, true)).Replace("MAGE", Hero("Mage", -12, true, false)));
        // One frame lets the components start before a test touches them.
        Game.Frames(1);
    }

    public ShopScene Shop => Game.Find<ShopScene>("Shop");
    public PlayerController Knight => Game.Find<PlayerController>("Knight");
    public PlayerController Mage => Game.Find<PlayerController>("Mage");
    /// <summary>
    /// Asks for the state in the hierarchy, so an active object under a hidden window counts as not
    /// shown. SkinButton builds on this and names the first of its three buttons that shows.
    /// </summary>
    public bool Shown(string path) => Game.Object(path).ActiveInHierarchy;

    /// <summary>Which of choose, worn and buy shows now.</summary>
    public string SkinButton => Shown("Canvas/Choose") ? "choose" : Shown("Canvas/Worn") ? "worn" : Shown("Canvas/Buy") ? "buy" : "none";

    /// <summary>The desktop store's open confirmation panel.</summary>
    public PurchasePanel? OpenPanel => Game.Engine.Scene.FindAll<PurchasePanel>().FirstOrDefault(p => p.IsOpen);

    /// <summary>Asks for a pack and answers the store's panel.</summary>
    public void BuyPack(Action<ShopScene> action, bool confirm = true)
    {
        // No frame runs between the request and the look for the panel, so the action has to open
        // it at once; otherwise the null check fails.
        action(Shop);
        var panel = OpenPanel;
        Assert.NotNull(panel);
        if (confirm) panel.Confirm();
        else panel.Cancel();
        // Gives the store's answer two frames to reach the balance and the windows before the
        // caller checks them.
        Game.Frames(2);
    }

    public void Dispose() => Game.Dispose();
}
