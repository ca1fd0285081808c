using Gatewise.Tests.Support;

namespace Gatewise.Tests.Overlays;

/// <summary>
/// A tiny level (a manager, a knight, ground) with the game's own overlay templates: the manager
/// puts the pause and hint overlays under the level's canvas and has a hint in each language.
/// The ads are a <see cref="FakeAds"/> unless the house ads are wanted.
/// </summary>
public sealed class OverlayLevel : IDisposable
{
    public const string HintUnit = "hint-unit", SkipUnit = "skip-unit", InterstitialUnit = "interstitial-unit";
    public static readonly string[] Hints = ["Jump twice.", "Прыгните дважды.", "Salta dos veces.", "Sautez deux fois.", "Spring zweimal."];

    public Fixture F { get; }
    public FakeAds Ads { get; } = new();
    public TestGame Game => F.Game;
    public int Level { get; }

    public OverlayLevel(int level, string managerFields = "", bool houseAds = false, bool mage = false)
    {
        Level = level;
        var hints = string.Join(", ", Hints.Select(h => $"\"{h}\""));
        F = new Fixture(level, mage,
            $$""", "canvas": "LevelUi", "pauseMenuPrefab": "pause_menu", "PromptPrefab": "prompt", "LocalePrompt": [{{hints}}] {{managerFields}}""");
        foreach (var folder in new[] { "templates", "sprites", "fonts" })
            CopyMissing(Path.Combine(TestGame.RealContent, folder), Path.Combine(Game.ContentDir, folder));
        F.Add("""{ "name": "LevelUi", "components": [ { "type": "Canvas", "Order": 10 } ] }""");
        var settings = Game.Engine.Settings;
        StoreSettings.Set(settings, nameof(StoreSettings.HintAdUnit), HintUnit);
        StoreSettings.Set(settings, nameof(StoreSettings.SkipAdUnit), SkipUnit);
        StoreSettings.Set(settings, nameof(StoreSettings.InterstitialAdUnit), InterstitialUnit);
        StoreSettings.Set(settings, nameof(StoreSettings.AdKeyword), "puzzle");
        settings.InterstitialIntervalSeconds = 0; // the frequency cap has tests of its own
        AdsManager.Install(Game.Engine, houseAds ? null : Ads);
    }

    static void CopyMissing(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            var target = Path.Combine(to, Path.GetFileName(file));
            if (!File.Exists(target)) File.Copy(file, target);
        }
    }

    public OverlayLevel Load()
    {
        F.Load(Level);
        F.Frames(1);
        return this;
    }

    public InGameManager Manager => F.Manager;
    public PauseMenu Pause => Manager.pauseMenuObj ?? throw new InvalidOperationException("no pause overlay");
    public PromptObject Prompt => Manager.PromptObj ?? throw new InvalidOperationException("no hint overlay");

    public PauseMenu OpenPause()
    {
        Manager.openPause();
        F.Frames(1);
        return Pause;
    }

    public PromptObject OpenPrompt()
    {
        Manager.openPrompt();
        F.Frames(1);
        return Prompt;
    }

    public void Dispose() => F.Dispose();
}
