using System.Text.Json;
using Gatewise.Platform.Core;
using Gatewise.Platform.Hosting;

namespace Gatewise;

/// <summary>
/// The player's assist options, kept in their settings file (never in the saved game state) and
/// off by default: a slower game, a spare life for both heroes in every level, and the skip of a
/// level without an ad after three deaths in a row in it.
/// </summary>
public static class Assists
{
    public const string SpeedKey = "AssistSpeed";
    public const string SpareLifeKey = "AssistSpareLife";
    public const string SkipKey = "AssistSkip";

    /// <summary>The game speeds offered, in per cent; the first is the ordinary speed.</summary>
    public static readonly int[] Speeds = [100, 80, 60];

    /// <summary>Deaths in a row in one level after which the skip assist offers to skip it.</summary>
    public const int DeathsBeforeSkip = 3;

    public static int Speed(Settings settings) =>
        settings.Extra.TryGetValue(SpeedKey, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var s) && Speeds.Contains(s) ? s : Speeds[0];

    public static bool SpareLife(Settings settings) => Flag(settings, SpareLifeKey);
    public static bool Skip(Settings settings) => Flag(settings, SkipKey);

    /// <summary>Any assist that changes how a level plays is on (the level select marks such a level).</summary>
    public static bool AnyOn(Settings settings) => Speed(settings) != Speeds[0] || SpareLife(settings) || Skip(settings);

    static bool Flag(Settings settings, string key) =>
        settings.Extra.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.True;

    public static void SetSpeed(Engine engine, int percent)
    {
        if (!Speeds.Contains(percent)) return;
        Write(engine, SpeedKey, percent == Speeds[0] ? null : JsonSerializer.SerializeToElement(percent));
        Apply(engine);
    }

    public static void SetSpareLife(Engine engine, bool on) => Write(engine, SpareLifeKey, on ? JsonSerializer.SerializeToElement(true) : null);
    public static void SetSkip(Engine engine, bool on) => Write(engine, SkipKey, on ? JsonSerializer.SerializeToElement(true) : null);

    /// <summary>Off is the default, so an option switched off leaves the settings file.</summary>
    static void Write(Engine engine, string key, JsonElement? value)
    {
        if (value == null) engine.Settings.Extra.Remove(key);
        else engine.Settings.Extra[key] = value.Value;
        engine.Settings.Save(engine.Log);
    }

    /// <summary>The game speed holds in levels only; menus and the shop run at the ordinary speed.</summary>
    public static void Apply(Engine engine) =>
        engine.Time.Speed = engine.Scene.Find<InGameManager>() is { BetweenLevels: false } ? Speed(engine.Settings) / 100f : 1;

    // ---- deaths in a row ----

    sealed class DeathRow
    {
        public string Level = "";
        public int Count;
    }

    static DeathRow Row(Engine engine)
    {
        if (engine.Services.Get<DeathRow>() is { } row) return row;
        row = new DeathRow();
        engine.Services.Set(row);
        return row;
    }

    /// <summary>A hero died in this level: one more death in a row, or the first in a new level.</summary>
    public static void NoteDeath(Engine engine, string level)
    {
        var row = Row(engine);
        if (row.Level != level) (row.Level, row.Count) = (level, 0);
        row.Count++;
    }

    /// <summary>Leaving a level for the next one ends its row of deaths.</summary>
    public static void NoteLeft(Engine engine) => (Row(engine).Level, Row(engine).Count) = ("", 0);

    public static int DeathsInARow(Engine engine, string level) => Row(engine) is { } row && row.Level == level ? row.Count : 0;

    /// <summary>The skip assist offers this level's skip without an ad.</summary>
    public static bool SkipOffered(Engine engine, string level) =>
        Skip(engine.Settings) && DeathsInARow(engine, level) >= DeathsBeforeSkip;
}
