using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gatewise.Tests.Support;

/// <summary>
/// Tiny level scenes for tests: a manager, a knight (or a mage) standing on ground, and whatever
/// zones and devices a test adds, written as scene data and loaded into a headless engine with
/// the game installed.
/// </summary>
public sealed class Fixture : IDisposable
{
    public TestGame Game { get; }
    readonly JsonArray objects = [];

    public Fixture(int level = 5, bool mage = false, string extraManager = "", float fps = 60)
    {
        Game = new TestGame(fps);
        foreach (var folder in new[] { "sounds", "music", "animators", "clips" })
            CopyFolder(Path.Combine(TestGame.RealContent, folder), Path.Combine(Game.ContentDir, folder));
        File.Copy(Path.Combine(TestGame.RealContent, "input.json"), Path.Combine(Game.ContentDir, "input.json"));
        Game.Engine.Input.Bindings = Platform.Input.InputBindings.Load(Game.Engine.Content, Game.Engine.Settings, Game.Engine.Log);
        Gatewise.Game.Install(Game.Engine);
        Add($$"""{ "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] }""");
        Add("""{ "name": "Ground", "tag": "isGround", "position": [0, -1], "components": [ { "type": "BoxCollider", "Size": [40, 2], "Friction": 0 } ] }""");
        Add(Character("Hero", -6, mage));
        Add($$"""{ "name": "Manager", "components": [ { "type": "InGameManager", "CurLvl": {{level}}, "PlayerOne": "Hero" {{extraManager}} }, { "type": "SoundSource" } ] }""");
    }

    public static string Character(string name, float x, bool mage, bool active = true) => $$"""
        { "name": "{{name}}", "tag": "Player", "active": {{(active ? "true" : "false")}}, "position": [{{x}}, 0], "components": [
            { "type": "PhysicsBody", "GravityScale": 3, "FixedRotation": true },
            { "type": "BoxCollider", "Size": [0.6, 1.1], "Offset": [0, 0.55], "Friction": 0 },
            { "type": "SoundSource" },
            { "type": "PlayerController", "MagePlayer": {{(mage ? "true" : "false")}}, "rb": ".", "SpeedMove": 4, "jumpForce": 10,
              "TwoLifeTime": 1, "TwoLifeEffect": "./Shield", "SoudPlayer": ".", "jumpAudio": "jump", "dieAudio": "death",
              "lvlCompleteAudio": "level_complete", "Key": [null, "./Key1", "./Key2"] } ],
          "children": [
            { "name": "Sensor", "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.5, 1.0], "Offset": [0, 0.55] }, { "type": "PlayerCollision" } ] },
            { "name": "Feet", "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.4, 0.1], "Offset": [0, 0] }, { "type": "GroundChecker", "pc": "~" } ] },
            { "name": "Shield", "active": false },
            { "name": "Key1", "tag": "PlayerKey", "active": false, "position": [0.4, 0.6], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.5, 0.4] } ] },
            { "name": "Key2", "tag": "PlayerKey", "active": false, "position": [0.4, 0.6], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.5, 0.4] } ] } ] }
        """.Replace("\"~\"", $"\"{name}\"");

    /// <summary>A zone with a tag, x from left to right, standing on the ground.</summary>
    public static string Zone(string name, string tag, float x0, float x1, string components = "") => $$"""
        { "name": "{{name}}", "tag": "{{tag}}", "position": [{{(x0 + x1) / 2}}, 1], "components": [
            { "type": "BoxCollider", "IsTrigger": true, "Size": [{{x1 - x0}}, 2] } {{(components.Length > 0 ? "," + components : "")}} ] }
        """;

    static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
    }

    public Fixture Add(string objectJson)
    {
        objects.Add(JsonNode.Parse(objectJson));
        return this;
    }

    /// <summary>
    /// Writes the scene as "level N" (so reloads find it) and loads it. Unless the test made a
    /// later level of its own, an empty level N+1 stands by, so a finish goes on to it as in the
    /// shipped game.
    /// </summary>
    public Fixture Load(int level = 5)
    {
        if (LevelScenes.NextMade(Game.Engine.Content, level) == null) Game.Write($"scenes/level {level + 1}.json", """{ "objects": [] }""");
        var json = new JsonObject { ["objects"] = objects.DeepClone() }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        Game.LoadScene($"level {level}", json);
        return this;
    }

    public InGameManager Manager => Game.Find<InGameManager>("Manager");
    public PlayerController Hero => Game.Find<PlayerController>("Hero");
    public T Get<T>(string path) where T : class => Game.Find<T>(path);

    public void Seconds(double s) => Game.Seconds(s);
    public void Frames(int n) => Game.Frames(n);

    public void Dispose() => Game.Dispose();
}
