using System.Reflection;
using Gatewise.Platform.Core;
using Gatewise.Tests.Support;
using Xunit.Abstractions;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Every device the game has is met in at least one level of the first six acts, so nothing the
/// game can do is left for the player never to see. The test prints which levels use each device.
/// </summary>
public sealed class DeviceUseTests(ITestOutputHelper output)
{
    /// <summary>Acts 1 to 6; the seventh gathers the game and teaches nothing new.</summary>
    const int LastTeachingLevel = 59;

    /// <summary>
    /// A device and how a level shows it is used: a component of that type (by name, so devices
    /// still being built can be listed), optionally with a field holding a given value.
    /// </summary>
    sealed record Device(string Name, string Component, string? Field = null, string? Value = null, string? Call = null)
    {
        /// <summary>A device that is a character's action is used where the level wires a call to it.</summary>
        public bool UsedBy(IEnumerable<Component> components, string sceneText) => Call != null
            ? sceneText.Contains(Call, StringComparison.Ordinal)
            : components.Any(c => IsA(c.GetType()) && (Field == null || Read(c, Field) == Value));

        /// <summary>The device's own class or one built on it (the lever platform's levels use their own kinds of it).</summary>
        bool IsA(Type? t)
        {
            for (; t != null; t = t.BaseType) if (t.Name == Component) return true;
            return false;
        }

        static string? Read(Component c, string field) =>
            c.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(c)?.ToString();
    }

    static readonly Device[] Devices =
    [
        new("key pickup", "KeyItem"),
        new("key carried to a gate", "KeyObj"),
        new("key on a mover", "KeyMover"),
        new("gate opened by a key", "GateObj", "doorType", "OpenByKey"),
        new("gate that closes in time", "GateObj", "doorType", "CloseByTime"),
        new("gate that closes by an action", "GateObj", "doorType", "CloseByAction"),
        new("key that closes another gate", "GateObj", "doorType", "CloseAnotherByKey"),
        new("knock-knock gate", "GateObj", "doorType", "KnockKnock"),
        new("pressure button", "ButtonObj"),
        new("wait on a button", "waitOnButton"),
        new("lever platform", "LeverPlatform"),
        new("blades", "BladesActivate"),
        new("key trap", "itsaTrap"),
        new("killer destroyer", "killerDestroyer"),
        new("falling platform", "fallPlatfomTrigger"),
        new("mover", "MoveAuto"),
        new("move to a place", "MoveToPos"),
        new("turning object", "RotateObj"),
        new("turning maze", "RotateLaba"),
        new("jump pad", "Jumper"),
        new("wind fan", "Wind"),
        new("moon ball", "bounceMoon"),
        new("falling stars", "StarFall"),
        new("traffic light", "trafficLight"),
        new("teleporter", "PlayerTeleporterX"),
        new("second world", "TwoWorlds"),
        new("reversed gravity", "PlayerController", Call: nameof(PlayerController.ChangingGravity)),
        new("rotation walking", "PlayerController", "canRotate", "True"),
        new("ball return", "BallReturn"),
        new("be here together", "ToBeHere"),
        new("placed commands", "AutoMoving"),
        new("simple drag", "SimpleDragObj"),
        new("cracking wall", "MouseObjDrag"),
        new("wall block slid", "WallsMover"),
        new("black cubes", "BlackCubesDestroy"),
        new("clock", "ClocksObj"),
        new("colour sequence", "ColorsLvl"),
        new("grab machine", "Hvat"),
        new("code lock", "PassInLevel"),
        new("ball and paddle", "PinPongCs"),
        new("mirror devil", "MirrorDevil"),
        new("shadow that follows", "ShadowToPlayer"),
        new("torch against a shadow", "ShadowDestroy"),
        new("scanner", "ScannerEffect"),
        new("locks for every language", "TongueLocks"),
        new("leaving counts once the hall is done", "LeaveCounts"),
    ];

    /// <summary>
    /// Devices no level of acts 1–6 has yet, while those acts are being made. Take a device off as
    /// soon as a level uses it; the test says when one can go.
    /// </summary>
    static readonly HashSet<string> NotYetInALevel =
    [
        "rotation walking",
    ];

    [Fact]
    public void Every_device_is_met_in_a_level_of_the_first_six_acts()
    {
        using var run = new LevelRun();
        var content = run.Game.Engine.Content;
        var uses = Devices.ToDictionary(d => d.Name, _ => new List<int>());
        foreach (var level in Enumerable.Range(1, LastTeachingLevel).Where(n => content.SceneExists(LevelScenes.NameOf(n))))
        {
            var roots = Platform.Content.SceneLoader.Build(run.Game.Engine, LevelScenes.NameOf(level), out var errors);
            Assert.True(roots != null, string.Join("\n", errors));
            var components = roots.SelectMany(r => r.SelfAndDescendants()).SelectMany(o => o.Components).ToList();
            var text = File.ReadAllText(Path.Combine(TestGame.RealContent, "scenes", LevelScenes.NameOf(level) + ".json"));
            foreach (var d in Devices.Where(d => d.UsedBy(components, text))) uses[d.Name].Add(level);
        }

        foreach (var d in Devices)
            output.WriteLine($"{d.Name,-32} {(uses[d.Name].Count == 0 ? "—" : string.Join(", ", uses[d.Name]))}");
        var unmet = Devices.Where(d => uses[d.Name].Count == 0 && !NotYetInALevel.Contains(d.Name)).Select(d => d.Name).ToList();
        Assert.True(unmet.Count == 0, $"no level of acts 1–6 uses: {string.Join(", ", unmet)}");
        foreach (var d in NotYetInALevel.Where(n => uses[n].Count > 0))
            output.WriteLine($"note: \"{d}\" is used by level {uses[d][0]} now; take it off the list of devices not yet in a level");
    }

    [Fact]
    public void Every_device_listed_is_a_component_the_game_has_or_is_still_to_build()
    {
        var known = typeof(InGameManager).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))).Select(t => t.Name).ToHashSet();
        var unknown = Devices.Where(d => !known.Contains(d.Component) && !NotYetInALevel.Contains(d.Name)).Select(d => d.Component);
        Assert.Empty(unknown);
        // A field named here must exist, or the device would silently never count as used.
        foreach (var d in Devices.Where(d => d.Field != null && known.Contains(d.Component)))
        {
            var type = typeof(InGameManager).Assembly.GetTypes().Single(t => t.Name == d.Component);
            Assert.True(type.GetField(d.Field!) != null, $"{d.Component} has no field {d.Field}");
        }
    }
}
