/*
 * Builds a small content folder in the temp directory, from which the benchmarks load scenes that
 * do not depend on the shipped levels. Write is the entry point: it makes the folder, copies the
 * shared settings, writes the art, clip, state machine and template, and then the two scenes that
 * refer to these by name. The scenes are put together as JSON trees, where Obj and C make objects
 * and components, and the kind helpers such as Zone and Animated combine them. Fixed formulas and
 * a seeded random generator give the same scenes on each run. BenchEngine.OverGeneratedContent
 * calls Write and later deletes what it made.
 */
using System.Text.Json.Nodes;
using Gatewise.Platform.Content;

namespace Gatewise.Benchmarks;

/// <summary>
/// Writes a content folder of the bench's own: a sprite sheet, an animation clip and state
/// machine, a crate template and two generated scenes, "bench_busy" (a lively arena) and
/// "bench_500" (500 objects for load times). The game's settings and input files are copied in.
/// </summary>
public static class GeneratedContent
{
    /// <summary>
    /// Serves both as the file name under scenes/ and as the name passed to BenchEngine.Load, so
    /// both sides must use the constant.
    /// </summary>
    public const string BusyScene = "bench_busy";
    public const string LargeScene = "bench_500";
    /// <summary>
    /// Counts children as well as top-level objects. Write checks the generated tree against it,
    /// and SceneLoadBenchmarks checks the loaded scene against it again.
    /// </summary>
    public const int LargeSceneObjects = 500;

    /// <summary>In the busy scene: objects with sprites, dynamic bodies, zones and animated objects.</summary>
    public const int BusySprites = 200, BusyBodies = 30, BusyZones = 40, BusyAnimated = 6;

    /// <summary>Writes a fresh folder in the temp directory and returns its content root.</summary>
    public static string Write()
    {
        // The content root sits one level below the uniquely named folder. BenchEngine.Dispose
        // deletes the parent of this root, so returning a root directly under the temp directory
        // would make it try to delete the temp directory itself.
        var root = Path.Combine(Path.GetTempPath(), "gatewise-bench-content-" + Guid.NewGuid().ToString("N")[..8], "content");
        Directory.CreateDirectory(root);
        var shipped = Gatewise.Game.ContentRoot();
        // A file the shipped content lacks is skipped without an error.
        foreach (var file in new[] { "settings.json", "input.json" })
            if (File.Exists(Path.Combine(shipped, file))) File.Copy(Path.Combine(shipped, file), Path.Combine(root, file));

        Put(root, "sprites/bench_art.txt", SpriteSheetText);
        // The y track starts and ends at 0.5, so the loop has no jump, and 0.5 is also the height
        // at which Animated places its objects. The event names BenchAnimated.Turned as text, so
        // renaming that method means changing it here too.
        Put(root, "clips/bench_bob.json", """
            {
              "length": 1.2,
              "loop": true,
              "tracks": [
                { "property": "y", "keys": [[0, 0.5], [0.6, 0.9], [1.2, 0.5]] },
                { "property": "sprite", "keys": [[0, "bench_art:gem_a"], [0.3, "bench_art:gem_b"], [0.6, "bench_art:gem_a"], [0.9, "bench_art:gem_b"]] }
              ],
              "events": [ { "time": 1.2, "action": "Turned" } ]
            }
            """);
        // BenchAnimated.OnFrame sets "Fast" from the clock, changing it every 1.5 seconds by
        // default, so both transitions keep being taken while the scene runs.
        Put(root, "animators/bench_bob.json", """
            {
              "parameters": ["Fast"],
              "default": "slow",
              "states": {
                "slow": { "clip": "bench_bob" },
                "fast": { "clip": "bench_bob", "speed": 3 }
              },
              "transitions": [
                { "from": "slow", "to": "fast", "when": { "Fast": true } },
                { "from": "fast", "to": "slow", "when": { "Fast": false } }
              ]
            }
            """);
        Put(root, "templates/bench_crate.json", """
            {
              "name": "Crate",
              "tag": "PhysicObj",
              "components": [
                { "type": "SpriteRenderer", "Sprite": "bench_art:crate", "Order": 5 },
                { "type": "PhysicsBody", "Kind": "Dynamic", "GravityScale": 1 },
                { "type": "BoxCollider", "Size": [0.9, 0.9], "Friction": 0.3 }
              ]
            }
            """);
        Put(root, $"scenes/{BusyScene}.json", Scene(BusyObjects()));
        // The tree is counted before it is written, because the filling loop in LargeObjects only
        // adds: fixed parts that already exceed 500 objects would otherwise pass unnoticed.
        var large = LargeObjects();
        if (Count(large) != LargeSceneObjects) throw new InvalidOperationException($"the large scene has {Count(large)} objects");
        Put(root, $"scenes/{LargeScene}.json", Scene(large));
        return root;
    }

    // ---- the busy arena: balls and crates bounce through a grid of zones ----

    static JsonArray BusyObjects()
    {
        // The fixed seed keeps runs comparable. Each ball draws its angle first and then its
        // speed, so an added or reordered draw changes the balls that follow.
        var rng = new Random(1234);
        var objects = new JsonArray { Camera() };
        var sprites = 0;

        // A closed box: floor and ceiling tiles, side walls.
        var floor = new JsonArray();
        // Centres run from -8.5 to 8.5 in steps of one, which puts the side walls at ±9.5 one step
        // beyond the last tiles.
        for (var i = 0; i < 18; i++)
        {
            floor.Add(Obj($"Floor{i}", -8.5f + i, -4.5f, tag: "isGround", components: [Sprite("bench_art:tile", 1), Box()]));
            floor.Add(Obj($"Ceiling{i}", -8.5f + i, 4.5f, tag: "isGround", components: [Sprite("bench_art:tile", 1), Box()]));
            sprites += 2;
        }
        objects.Add(Obj("Tiles", 0, 0, children: floor));
        objects.Add(Obj("WallLeft", -9.5f, 0, scale: (1, 11), components: [Sprite("white", 1, "#303850"), Box()]));
        objects.Add(Obj("WallRight", 9.5f, 0, scale: (1, 11), components: [Sprite("white", 1, "#303850"), Box()]));
        sprites += 2;

        // Zones in a grid of 8 × 5.
        var zones = new JsonArray();
        // The grid must hold exactly BusyZones zones (8 × 5 = 40), since the sprite tally below
        // adds the constant and not the number made.
        for (var i = 0; i < 8; i++)
            for (var j = 0; j < 5; j++)
                zones.Add(Zone($"Zone{i}_{j}", -7 + 2 * i, -3 + 1.5f * j, (1.2f, 0.8f)));
        objects.Add(Obj("Zones", 0, 0, children: zones));
        sprites += BusyZones;

        // Dynamic bodies: balls that keep bouncing (some without gravity) and crates.
        var balls = 0;
        // Twenty balls, in rows halfway between the zone rows: -2.25 lies between the zones at -3
        // and -1.5. Even-numbered balls have no gravity, and with full bounciness and no friction
        // they are set up to keep moving.
        for (var i = 0; i < 5; i++)
            for (var j = 0; j < 4; j++)
            {
                var angle = rng.NextDouble() * Math.PI * 2;
                var speed = 2.5 + rng.NextDouble() * 2;
                objects.Add(Obj($"Ball{balls}", -6 + 3 * i, -2.25f + 1.5f * j, components:
                [
                    Sprite("bench_art:ball", 4),
                    C("PhysicsBody", ("Kind", "Dynamic"), ("GravityScale", balls % 2 == 0 ? 0f : 1f),
                        ("Velocity", Vec((float)(Math.Cos(angle) * speed), (float)(Math.Sin(angle) * speed)))),
                    C("CircleCollider", ("Radius", 0.25f), ("Bounciness", 1f), ("Friction", 0f)),
                ]));
                balls++;
            }
        // Crates make up the rest of the bodies, here 30 - 20 = 10. The tally after the loop adds
        // BusyBodies for balls and crates together, so the balls must not outnumber it.
        for (var i = 0; i < BusyBodies - balls; i++)
            objects.Add(FromTemplate("bench_crate", $"Crate{i}", -7.5f + 1.6f * i, 3.5f));
        sprites += BusyBodies;

        // Animated objects: a state machine playing a bobbing clip with an event.
        for (var i = 0; i < BusyAnimated; i++) objects.Add(Animated($"Gem{i}", -7.5f + 3 * i));
        sprites += BusyAnimated;

        // Decoration to make up the sprite count: spinning groups with children.
        var group = 0;
        // The parts above hold 36 tiles, 2 walls, 40 zones, 30 bodies and 6 gems, 114 sprites in
        // all, which leaves 86 to make up. Fourteen groups of six give 84, and a last group of two
        // reaches 200.
        while (sprites < BusySprites)
        {
            var children = new JsonArray();
            // One sprite is held back for the group's parent, so the last group cannot overshoot
            // the total.
            var n = Math.Min(5, BusySprites - sprites - 1);
            for (var k = 0; k < n; k++)
            {
                var a = k * Math.PI * 2 / Math.Max(1, n);
                children.Add(Obj($"Leaf{k}", (float)Math.Cos(a) * 0.6f, (float)Math.Sin(a) * 0.6f, components: [Sprite("bench_art:leaf", 2)]));
            }
            objects.Add(Obj($"Decor{group}", -8 + group * 1.2f, 0.2f * (group % 5), components:
                [Sprite("bench_art:leaf", 2), C("BenchSpinner", ("speed", 20f + group))], children: children));
            sprites += 1 + n;
            group++;
        }
        return objects;
    }

    // ---- the large level: 500 objects of every usual kind ----

    static JsonArray LargeObjects()
    {
        var objects = new JsonArray { Camera() };
        for (var p = 0; p < 10; p++)
        {
            // Twenty tiles centred on their platform span 20 units, and platforms stand 22 apart,
            // so there are gaps between them. Heights cycle through -4.5, -3.5 and -2.5.
            var tiles = new JsonArray();
            for (var i = 0; i < 20; i++)
                tiles.Add(Obj($"Tile{i}", i - 9.5f, 0, tag: "isGround", components: [Sprite("bench_art:tile", 1), Box()]));
            objects.Add(Obj($"Platform{p}", p * 22f, -4.5f + p % 3, children: tiles));
        }
        for (var i = 0; i < 50; i++)
        {
            // Each crate lists a SpriteRenderer of its own with Order 6 where the template has 5,
            // so these instances differ from their template.
            var crate = FromTemplate("bench_crate", $"Crate{i}", i * 4f - 10, 2 + i % 3);
            crate["components"] = new JsonArray { C("SpriteRenderer", ("Order", 6)) };
            objects.Add(crate);
        }
        for (var i = 0; i < 50; i++) objects.Add(Zone($"Zone{i}", i * 4.4f - 8, -2.5f + i % 4, (1.5f, 1f)));
        for (var i = 0; i < 10; i++) objects.Add(Animated($"Gem{i}", i * 20f - 6));
        var group = 0;
        // Camera, platforms, crates, zones and gems come to 1 + 210 + 50 + 50 + 10 = 321 objects.
        // Seventeen groups of ten bring that to 491, and the last group, a parent with eight
        // leaves, to 500.
        while (Count(objects) < LargeSceneObjects)
        {
            var left = LargeSceneObjects - Count(objects);
            var children = new JsonArray();
            for (var k = 0; k < Math.Min(9, left - 1); k++)
                children.Add(Obj($"Leaf{k}", k * 0.3f - 1.2f, 0.2f * (k % 3), components: [Sprite("bench_art:leaf", 2, "#80ff80")]));
            objects.Add(Obj($"Decor{group}", group * 11f - 5, 3.5f, components: [Sprite("bench_art:leaf", 2), C("BenchSpinner", ("speed", 15f))], children: children));
            group++;
        }
        return objects;
    }

    // ---- object kinds ----

    static JsonObject Camera() =>
        Obj("Main Camera", 0, 0, tag: "MainCamera", components: [C("Camera", ("Background", "#1d2140"))]);

    static JsonObject Zone(string name, float x, float y, (float, float) scale) =>
        Obj(name, x, y, scale: scale, components:
        [
            Sprite("white", 0, "#4040a080"),
            C("BoxCollider", ("IsTrigger", true)),
            C("DemoZone", ("lamp", ".:SpriteRenderer")),
        ]);

    /// <summary>
    /// The component and field names are plain text that must match BenchAnimated and its public
    /// field machine; the compiler does not check them.
    /// </summary>
    static JsonObject Animated(string name, float x) =>
        Obj(name, x, 0.5f, components:
        [
            Sprite("bench_art:gem_a", 6),
            C("StateMachine", ("Machine", "bench_bob")),
            C("BenchAnimated", ("machine", ".")),
        ]);

    static JsonObject FromTemplate(string template, string name, float x, float y) => new()
    {
        ["name"] = name,
        ["template"] = template,
        ["position"] = Vec(x, y),
    };

    /// <summary>
    /// Returns a new node on each call, as the other helpers do, because a JsonNode can have only
    /// one parent and adding the same one twice throws.
    /// </summary>
    static JsonObject Sprite(string sprite, int order, string? tint = null)
    {
        var c = C("SpriteRenderer", ("Sprite", sprite), ("Order", order));
        if (tint != null) c["Tint"] = tint;
        return c;
    }

    static JsonObject Box() => C("BoxCollider");

    // ---- JSON helpers ----

    static JsonObject Obj(string name, float x, float y, string? tag = null, (float x, float y)? scale = null,
        JsonArray? components = null, JsonArray? children = null)
    {
        var o = new JsonObject { ["name"] = name, ["position"] = Vec(x, y) };
        if (tag != null) o["tag"] = tag;
        // The pattern matches only when a scale was given, so a null scale leaves the key out of
        // the JSON.
        if (scale is var (sx, sy)) o["scale"] = Vec(sx, sy);
        if (components != null) o["components"] = components;
        if (children != null) o["children"] = children;
        return o;
    }

    /// <summary>
    /// Numbers, strings and booleans convert implicitly to JsonNode, which lets callers pass plain
    /// tuples. A repeated key replaces the earlier value, and a field called "type" would replace
    /// the component's type.
    /// </summary>
    static JsonObject C(string type, params (string key, JsonNode? value)[] fields)
    {
        var o = new JsonObject { ["type"] = type };
        foreach (var (key, value) in fields) o[key] = value;
        return o;
    }

    static JsonArray Vec(float x, float y) => [x, y];

    static string Scene(JsonArray objects) => new JsonObject { ["objects"] = objects }.ToJsonString();

    /// <summary>
    /// Counts each entry and, recursively, its children: a group with five leaves counts as six.
    /// Objects that a template might bring are not seen, which is accurate while bench_crate has no
    /// children.
    /// </summary>
    static int Count(JsonArray objects) =>
        objects.Sum(o => 1 + (o is JsonObject obj && obj["children"] is JsonArray c ? Count(c) : 0));

    /// <summary>
    /// Creates missing folders on the way, so callers can write in any order; an existing file is
    /// overwritten.
    /// </summary>
    static void Put(string root, string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Each frame is eight rows of eight palette letters, and case matters, since c and C are
    /// different colours. The frame names are what references such as "bench_art:gem_a" use. The
    /// closing quotes set how much indentation is stripped from each line.
    /// </summary>
    const string SpriteSheetText = """
        # Small frames for the generated scenes.
        ppu 8
        palette
          . transparent
          d #3a2a1a
          w #a07040
          g #5a8040
          s #c0c8d8
          c #3fd0e0
          C #a8f4ff
        frame tile
          gggggggg
          gggggggg
          dwdwdwdw
          wdwdwdwd
          dwdwdwdw
          wdwdwdwd
          dwdwdwdw
          wdwdwdwd
        frame crate
          dddddddd
          dwwwwwwd
          dwdwwdwd
          dwwddwwd
          dwwddwwd
          dwdwwdwd
          dwwwwwwd
          dddddddd
        frame ball
          ..ssss..
          .ssssss.
          ssCsssss
          ssssssss
          ssssssss
          ssssssss
          .ssssss.
          ..ssss..
        frame gem_a
          ...cc...
          ..cCCc..
          .cCCCCc.
          cCCCCCCc
          .cCCCCc.
          ..cCCc..
          ...cc...
          ........
        frame gem_b
          ........
          ...cc...
          ..cCCc..
          .cCCCCc.
          ..cCCc..
          ...cc...
          ........
          ........
        frame leaf
          ...gg...
          ..gggg..
          .gggggg.
          gggggggg
          .gggggg.
          ..gggg..
          ...gg...
          ........
        """;
}
