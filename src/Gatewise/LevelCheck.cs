using System.Globalization;
using System.Text.Json;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Input;

namespace Gatewise;

/// <summary>
/// The game's own content rules, on top of what the engine's check loads: every level has its
/// solution and its hint in every language, every text is in the font, the scenes the game loads
/// by name exist, and every level the menu offers has a scene.
/// </summary>
public static class LevelCheck
{
    /// <summary>The scenes the game's code loads by name.</summary>
    static readonly string[] NamedScenes = [Program.FirstScene, "Initialise", "MainMenu", "Story", "ReviewLevel", "TheEnd", "w3"];

    public const string LevelPrefix = "level ";

    /// <summary>The level a scene plays, or null for a scene that is no level.</summary>
    public static int? LevelNumber(string scene) =>
        scene.StartsWith(LevelPrefix, StringComparison.Ordinal)
        && int.TryParse(scene.AsSpan(LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    public static void Run(ContentCheck check, ContentStore content)
    {
        foreach (var scene in NamedScenes.Where(s => !content.SceneExists(s)))
            check.Error($"scenes/{scene}.json: the game loads \"{scene}\" by name, and there is no such scene");
        foreach (var scene in content.SceneNames())
            if (LevelNumber(scene) != null) CheckLevel(check, content, scene);
        foreach (var (scene, roots) in check.Scenes) CheckTexts(check, content, scene, roots);
        CheckMenu(check, content);
        CheckBindings(check, content);
        CheckSettingsAndInput(check, content);
    }

    /// <summary>settings.json and input.json read by the game's own readers: every problem they log is a content error.</summary>
    static void CheckSettingsAndInput(ContentCheck check, ContentStore content)
    {
        var log = new Log();
        var settings = Platform.Hosting.Settings.Load(content.PathOf("settings.json"), null, log);
        InputBindings.Load(content, settings, log);
        const string error = "[error] ";
        foreach (var line in log.Recent.Where(l => l.StartsWith(error, StringComparison.Ordinal)))
            check.Error(line[error.Length..]);
    }

    /// <summary>input.json binds exactly the actions the game and its UI ask for, and settings rows rebind only those.</summary>
    static void CheckBindings(ContentCheck check, ContentStore content)
    {
        var asked = ContentNames.Actions.All;
        if (!content.TryReadText("input.json", out var text)) { check.Error("input.json: missing"); return; }
        List<string> bound;
        try
        {
            using var doc = JsonDocument.Parse(text, Json.DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { check.Error("input.json: expected an object of actions"); return; }
            bound = [.. doc.RootElement.EnumerateObject().Select(p => p.Name).Where(n => n != "comment")];
        }
        catch (JsonException e) { check.Error($"input.json: {e.Message}"); return; }
        foreach (var a in bound.Where(a => !asked.Contains(a)))
            check.Error($"input.json: {a}: no such action; the game asks for {string.Join(", ", asked)}");
        foreach (var a in asked.Where(a => !bound.Contains(a)))
            check.Error($"input.json: the game asks for the action \"{a}\", and nothing binds it");
        foreach (var (scene, roots) in check.Scenes)
            foreach (var row in Components<KeyBindRow>(roots).Where(r => !asked.Contains(r.Action)))
                check.Error($"scenes/{scene}.json: {row.Owner.Path}:KeyBindRow.Action: no such action \"{row.Action}\"");
    }

    static void CheckLevel(ContentCheck check, ContentStore content, string scene)
    {
        var solution = $"solutions/{scene}.txt";
        if (!content.TryReadText(solution, out var script)) check.Error($"scenes/{scene}.json: the level has no solution ({solution})");
        else
        {
            InputScript.Parse(script, solution, out var errors);
            foreach (var e in errors) check.Error(e);
        }
        if (!check.Scenes.TryGetValue(scene, out var roots)) return;
        var managers = Components<InGameManager>(roots).ToList();
        if (managers.Count != 1) { check.Error($"scenes/{scene}.json: a level has one InGameManager, this one has {managers.Count}"); return; }
        var hints = managers[0].LocalePrompt;
        for (var lang = 0; lang < Localisation.Count; lang++)
            if (lang >= hints.Count || string.IsNullOrWhiteSpace(hints[lang]))
                check.Error($"scenes/{scene}.json: {managers[0].Owner.Path}:InGameManager.LocalePrompt[{lang}]: no {Localisation.LanguageNames[lang]} hint");
    }

    static void CheckTexts(ContentCheck check, ContentStore content, string scene, List<SceneObject> roots)
    {
        var font = content.Font;
        void Check(string where, string text)
        {
            var missing = text.EnumerateRunes().Where(r => r.Value is not ('\n' or ' ') && !font.Has(r.Value)).Select(r => $"'{r}' (U+{r.Value:X4})").Distinct().ToList();
            if (missing.Count > 0) check.Error($"scenes/{scene}.json: {where}: the font has no {string.Join(", ", missing)}");
        }
        foreach (var l in Components<ObjLocale>(roots))
            foreach (var (text, i) in l.All.Select((t, i) => (t, i))) Check($"{l.Owner.Path}:ObjLocale.{Localisation.LanguageNames[i]}", text);
        foreach (var c in Components<CountedText>(roots))
            foreach (var (text, i) in c.All.Select((t, i) => (t, i))) Check($"{c.Owner.Path}:CountedText.{Localisation.LanguageNames[i]}", text);
        foreach (var m in Components<InGameManager>(roots))
            foreach (var (text, i) in m.LocalePrompt.Select((t, i) => (t, i))) Check($"{m.Owner.Path}:InGameManager.LocalePrompt[{i}]", text);
    }

    /// <summary>
    /// Levels the menu offers without a scene (the acts still being made) are noted, not refused:
    /// their buttons stay locked and play goes on over them to the next made level.
    /// </summary>
    static void CheckMenu(ContentCheck check, ContentStore content)
    {
        if (!check.Scenes.TryGetValue("MainMenu", out var roots)) return;
        var offered = Components<SelectLevelBtn>(roots).Select(b => b.number)
            .Concat(Components<MainMenu>(roots).SelectMany(m => Enumerable.Range(1, Math.Max(0, m.MaximumLevel))))
            .Distinct().Order().ToList();
        var made = content.SceneNames().Select(LevelNumber).OfType<int>().ToHashSet();
        var unmade = offered.Where(n => !made.Contains(n)).ToList();
        if (unmade.Count > 0) check.Note($"note: the menu offers {unmade.Count} {(unmade.Count == 1 ? "level" : "levels")} not made yet: {Ranges(unmade)}");
    }

    /// <summary>"12–19, 30–70" for a sorted list of numbers.</summary>
    static string Ranges(List<int> numbers)
    {
        var parts = new List<string>();
        for (var i = 0; i < numbers.Count;)
        {
            var j = i;
            while (j + 1 < numbers.Count && numbers[j + 1] == numbers[j] + 1) j++;
            parts.Add(i == j ? $"{numbers[i]}" : $"{numbers[i]}–{numbers[j]}");
            i = j + 1;
        }
        return string.Join(", ", parts);
    }

    static IEnumerable<T> Components<T>(IEnumerable<SceneObject> roots) where T : Component =>
        roots.SelectMany(r => r.SelfAndDescendants()).SelectMany(o => o.Components.OfType<T>());
}
