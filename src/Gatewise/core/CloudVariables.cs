using Gatewise.Platform.Services.CloudSave;

namespace Gatewise;

/// <summary>
/// Everything that outlives a scene: progress, settings, coins, costumes and ad-free mode, as
/// twenty saved variables. Setters change memory only; every writer asks for a save right after.
/// Progress and ownership (levels, costumes, ad-free mode) merge by the highest value, so an
/// older machine syncing later can never take them away; everything else keeps the latest
/// write. Numbers outside what the game can show (a language 99, a costume 7) are damage.
/// </summary>
public static class CloudVariables
{
    /// <summary>The levels the game has; progress can never claim more.</summary>
    public const int LevelCount = 70;
    /// <summary>English, Russian, Spanish, French, German.</summary>
    public const int LanguageCount = 5;
    /// <summary>The basic costume and the two from the shop, per hero.</summary>
    public const int CostumeCount = 3;

    public static readonly IReadOnlyList<SaveVariable> Variables =
    [
        new(nameof(Level_open), SaveKind.Integer, 0, MergePolicy.Highest, 0, LevelCount),
        new(nameof(Music), SaveKind.Boolean, true, MergePolicy.Latest),
        new(nameof(Sound), SaveKind.Boolean, true, MergePolicy.Latest),
        new(nameof(AdsRemoved), SaveKind.Boolean, false, MergePolicy.Highest),
        new(nameof(Lang), SaveKind.Integer, 0, MergePolicy.Latest, 0, LanguageCount - 1, OutOfRange.Refuse),
        new(nameof(LangSetup), SaveKind.Boolean, false, MergePolicy.Latest),
        new(nameof(NoAds), SaveKind.Boolean, false, MergePolicy.Highest),
        new(nameof(AccountSign), SaveKind.Boolean, false, MergePolicy.Latest),
        new(nameof(SingSetup), SaveKind.Boolean, false, MergePolicy.Latest),
        new(nameof(PrivacyAccept), SaveKind.Boolean, false, MergePolicy.Latest),
        new(nameof(LastSessionDate), SaveKind.Text, "NotSet", MergePolicy.Latest),
        new(nameof(Coins), SaveKind.Integer, 0, MergePolicy.Latest, 0),
        new(nameof(LvlBeforeShop), SaveKind.Integer, 0, MergePolicy.Latest, -1, LevelCount),
        new(nameof(KnightCurrent), SaveKind.Integer, 0, MergePolicy.Latest, 0, CostumeCount - 1, OutOfRange.Refuse),
        new(nameof(MageCurrent), SaveKind.Integer, 0, MergePolicy.Latest, 0, CostumeCount - 1, OutOfRange.Refuse),
        new(nameof(Mage1_unlock), SaveKind.Boolean, false, MergePolicy.Highest),
        new(nameof(Mage2_unlock), SaveKind.Boolean, false, MergePolicy.Highest),
        new(nameof(Knight1_unlock), SaveKind.Boolean, false, MergePolicy.Highest),
        new(nameof(Knight2_unlock), SaveKind.Boolean, false, MergePolicy.Highest),
        new(nameof(FirstBuyComplete), SaveKind.Boolean, false, MergePolicy.Highest),
    ];

    /// <summary>
    /// The coin packs granted on any machine, as "transaction:coins" entries. Not one of the
    /// twenty: it travels with Coins so that a merge, which keeps the latest balance, adds the packs
    /// that balance has not counted, and no pack is ever lost to a machine that synced later.
    /// </summary>
    public static readonly SaveVariable PacksLedger = new(nameof(CoinPacksGranted), SaveKind.Text, "", MergePolicy.Latest);

    /// <summary>Declares every saved variable, and the coins' ledger, in a service.</summary>
    public static void DeclareAll(CloudSaveService service)
    {
        foreach (var v in Variables) service.Declare(v);
        service.Declare(PacksLedger);
        service.Declare(new BalanceLedger(nameof(Coins), nameof(CoinPacksGranted)));
    }

    /// <summary>
    /// The current engine's service behind the variables; a memory-only one until the game
    /// installs its own (one for the whole process while no engine runs).
    /// </summary>
    public static CloudSaveService Service
    {
        get
        {
            var engine = Platform.Core.Engine.Current;
            if (engine == null) return Unbound;
            if (engine.Services.Get<CloudSaveService>() is { } service) return service;
            engine.Services.Set(service = NewMemoryService());
            return service;
        }
    }

    static readonly CloudSaveService Unbound = NewMemoryService();

    /// <summary>Declares the variables in a service and makes it the current engine's.</summary>
    public static void Use(CloudSaveService service)
    {
        DeclareAll(service);
        Platform.Core.Engine.Current?.Services.Set(service);
    }

    static CloudSaveService NewMemoryService()
    {
        var s = new CloudSaveService(new Platform.Core.Log(), a => a(), null, null);
        DeclareAll(s);
        return s;
    }

    /// <summary>Asks the service to store every variable (on the device, and in the cloud when signed in).</summary>
    public static void Save() => Service.Save();

    /// <summary>Stores every variable without holding up the frame (in the window; elsewhere as <see cref="Save"/>).</summary>
    public static void SaveInBackground() => Service.SaveInBackground();

    static int I(string key) => (int)Service.Get(key);
    static bool B(string key) => (bool)Service.Get(key);
    static string S(string key) => (string)Service.Get(key);

    public static int Level_open { get => I(nameof(Level_open)); set => Service.Set(nameof(Level_open), value); }
    public static bool Music { get => B(nameof(Music)); set => Service.Set(nameof(Music), value); }
    public static bool Sound { get => B(nameof(Sound)); set => Service.Set(nameof(Sound), value); }
    public static bool AdsRemoved { get => B(nameof(AdsRemoved)); set => Service.Set(nameof(AdsRemoved), value); }
    public static int Lang { get => I(nameof(Lang)); set => Service.Set(nameof(Lang), value); }
    public static bool LangSetup { get => B(nameof(LangSetup)); set => Service.Set(nameof(LangSetup), value); }
    public static bool NoAds { get => B(nameof(NoAds)); set => Service.Set(nameof(NoAds), value); }
    public static bool AccountSign { get => B(nameof(AccountSign)); set => Service.Set(nameof(AccountSign), value); }
    public static bool SingSetup { get => B(nameof(SingSetup)); set => Service.Set(nameof(SingSetup), value); }
    public static bool PrivacyAccept { get => B(nameof(PrivacyAccept)); set => Service.Set(nameof(PrivacyAccept), value); }
    public static string LastSessionDate { get => S(nameof(LastSessionDate)); set => Service.Set(nameof(LastSessionDate), value); }
    public static int Coins { get => I(nameof(Coins)); set => Service.Set(nameof(Coins), value); }
    public static int LvlBeforeShop { get => I(nameof(LvlBeforeShop)); set => Service.Set(nameof(LvlBeforeShop), value); }
    public static int KnightCurrent { get => I(nameof(KnightCurrent)); set => Service.Set(nameof(KnightCurrent), value); }
    public static int MageCurrent { get => I(nameof(MageCurrent)); set => Service.Set(nameof(MageCurrent), value); }
    public static bool Mage1_unlock { get => B(nameof(Mage1_unlock)); set => Service.Set(nameof(Mage1_unlock), value); }
    public static bool Mage2_unlock { get => B(nameof(Mage2_unlock)); set => Service.Set(nameof(Mage2_unlock), value); }
    public static bool Knight1_unlock { get => B(nameof(Knight1_unlock)); set => Service.Set(nameof(Knight1_unlock), value); }
    public static bool Knight2_unlock { get => B(nameof(Knight2_unlock)); set => Service.Set(nameof(Knight2_unlock), value); }
    public static string CoinPacksGranted { get => S(nameof(CoinPacksGranted)); set => Service.Set(nameof(CoinPacksGranted), value); }
    public static bool FirstBuyComplete { get => B(nameof(FirstBuyComplete)); set => Service.Set(nameof(FirstBuyComplete), value); }

    /// <summary>Writes a variable from text (the command line's --set KEY=VALUE); false when the key or value is wrong or refused.</summary>
    public static bool TrySetFromText(string key, string text)
    {
        var v = Variables.FirstOrDefault(x => x.Key == key);
        if (v == null) return false;
        object? value = v.Kind switch
        {
            SaveKind.Integer => int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : null,
            SaveKind.Boolean => bool.TryParse(text, out var b) ? b : null,
            _ => text,
        };
        return value != null && Service.Set(key, value);
    }
}
