/*
 * Turns JSON scene and template data into SceneObjects with components, in passes whose order
 * matters. Build and BuildTemplate each start a fresh BuildState that carries the errors, roots
 * and queued references. First, BuildObject, BuildFromTemplate, ApplyObject and ApplyComponent
 * recurse through the data: they create or merge objects, set plain fields at once and queue
 * fields that point at other objects. ResolveReferences then fills the queued fields and calls
 * OnFieldsLoaded, and CheckData runs last, on filled components. A problem is noted and the pass
 * goes on where it can, so one load can report many mistakes.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Content;

/// <summary>
/// Builds scenes and templates from their data files. Every error is collected with its file,
/// object and field; a scene with any error is refused whole, so play never meets half a scene.
/// </summary>
/// <remarks>
/// A scene file is { "objects": [ object, ... ] }; a template file is one object. An object is
/// { "name", "tag", "active", "keep", "position": [x, y], "rotation", "scale": [x, y],
///   "template": "name", "components": [ { "type": "Name", field: value, ... } ], "children": [ ... ] }.
/// With "template", the object starts as a copy of the template; its components merge into the
/// template's components of the same type (in order), and children named like a template child
/// merge into that child. A scene may name a frame, { "frame": "template", "objects": [ ... ] }:
/// the frame template's children become objects of the scene after the scene's own (what every
/// level repeats: camera, backdrop, manager, UI); a scene object named like one of them merges
/// into it, or replaces it when it names a template of its own; one named by a path into the frame
/// ("LevelUi/Controls/Use0") merges into that object. Reference paths: "." the object itself, "./A/B" below it, "~" the
/// template root, "~/A" below it, "A/B" from the template root and then from the scene's roots,
/// and a plain name unique in the scene.
/// </remarks>
public static class SceneLoader
{
    /// <summary>
    /// The keys ApplyObject accepts; another key is reported as an error. A new key must be added
    /// here and also read in ApplyObject. "comment" is accepted and then ignored, which lets data
    /// files carry notes.
    /// </summary>
    static readonly HashSet<string> ObjectKeys = ["name", "tag", "active", "keep", "position", "rotation", "scale", "template", "components", "children", "comment"];

    /// <summary>
    /// The state of one build, passed to the helpers in place of static fields, so nothing carries
    /// over from one build to the next.
    /// </summary>
    sealed class BuildState(Engine engine)
    {
        public readonly Engine Engine = engine;
        public readonly List<string> Errors = [];
        /// <summary>
        /// Resolved in list order. A template's own entry is queued before the entry that overrides
        /// it, so the override is set last and wins, but both must resolve or the build is refused.
        /// </summary>
        public readonly List<PendingReference> References = [];
        /// <summary>
        /// The top-level objects. They must be complete before ResolveReferences runs, because
        /// paths are searched from here and only components under these roots get OnFieldsLoaded
        /// and CheckData.
        /// </summary>
        public readonly List<SceneObject> Roots = [];
        public readonly List<SceneObject> TemplateStack = [];
        /// <summary>
        /// The templates being built at this moment, not those built so far. BuildFromTemplate adds
        /// a name on entry and removes it on exit.
        /// </summary>
        public readonly HashSet<string> TemplatesInUse = [];
        /// <summary>
        /// Set only by BuildTemplate; it lets ResolvePath fall back to the objects of the running
        /// scene.
        /// </summary>
        public bool Runtime;
        public ContentStore Content => Engine.Content;
    }

    /// <summary>
    /// TemplateRoot is the root of the template whose data wrote the reference, and it is what "~"
    /// means there. It is null for a reference written in scene data, even one that overrides a
    /// template instance's field.
    /// </summary>
    sealed record PendingReference(Component Component, MemberInfo Member, JsonElement Value, string Where, SceneObject? TemplateRoot);

    /// <summary>Builds a scene's objects without bringing them into play; null with errors when broken.</summary>
    public static List<SceneObject>? Build(Engine engine, string scene, out List<string> errors)
    {
        var build = new BuildState(engine);
        // The caller gets the same list the helpers write to, so it must be assigned before the
        // first early return and needs no copying at the end.
        errors = build.Errors;
        var file = $"scenes/{scene}.json";
        // Checked before the name becomes part of a path to read; the file text above is only used
        // in messages.
        if (!ContentStore.IsSafeName(scene)) { errors.Add($"\"{scene}\" is not a scene name"); return null; }
        if (!engine.Content.TryReadText(Path.Combine("scenes", scene + ".json"), out var text))
        {
            errors.Add($"{file}: no such scene");
            return null;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, Json.DocumentOptions); }
        catch (JsonException e) { errors.Add($"{file}: {e.Message}"); return null; }
        using (doc)
        {
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on a JsonElement that is not
            // an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            {
                errors.Add($"{file}: a scene is {{ \"objects\": [ ... ] }}");
                return null;
            }
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("objects" or "comment" or "frame")) errors.Add($"{file}: unknown key \"{p.Name}\"");
            // The frame is built before the scene's own objects so that they can find its objects
            // by name. A frame that fails gives an empty list with its errors noted, and the
            // scene's objects are still built to collect their errors too.
            var framed = root.TryGetProperty("frame", out var frame) ? BuildFrame(build, frame, file) : [];
            var i = 0;
            foreach (var o in objects.EnumerateArray())
            {
                var where = $"objects[{i++}]";
                var name = o.ValueKind == JsonValueKind.Object && o.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
                // A name with a slash counts as a path only when there are frame objects.
                // Otherwise it goes on to BuildObject, where ApplyObject reports the slash as an
                // error.
                if (name != null && name.Contains('/') && framed.Count > 0)
                {
                    if (FindInFrame(framed, name) is { } target) ApplyObject(build, target, o, file, where, null, isNew: false, pathNamed: true);
                    else build.Errors.Add($"{file}: {where}: the frame has no object \"{name}\"");
                    continue;
                }
                // An entry without a usable name gets -1 and goes to BuildObject, which reports
                // what is wrong with it. An index of 0 or more therefore proves that the entry is
                // a JSON object, as the TryGetProperty below needs.
                var inFrame = name == null ? -1 : framed.FindIndex(f => f.Name == name);
                if (inFrame < 0)
                {
                    var obj = BuildObject(build, o, file, where, null, null);
                    if (obj != null) build.Roots.Add(obj);
                }
                else if (o.TryGetProperty("template", out _))
                {
                    // The replacement takes the old object's place in the list, so the order of
                    // the frame's objects stays the same, and a later entry of that name merges
                    // into the replacement.
                    if (BuildObject(build, o, file, where, null, null) is { } replacement) framed[inFrame] = replacement;
                }
                else ApplyObject(build, framed[inFrame], o, file, where, null, isNew: false);
            }
            // Frame objects join the roots only now, which puts them after the scene's own.
            // ResolvePath takes the first root that matches, so this order also decides which one
            // a path finds.
            build.Roots.AddRange(framed);
            // Must follow the last change to the roots, since a reference may point to an object
            // that comes later in the file.
            ResolveReferences(build);
            CheckData(build, file);
        }
        return errors.Count == 0 ? build.Roots : null;
    }

    /// <summary>The objects a scene's frame template holds: its children, each built as a scene object.</summary>
    static List<SceneObject> BuildFrame(BuildState build, JsonElement frame, string file)
    {
        if (frame.ValueKind != JsonValueKind.String) { build.Errors.Add($"{file}: frame: expected a template name"); return []; }
        var name = frame.GetString()!;
        var loadErrors = new List<string>();
        // Load errors go to a list of their own so that each can be given the scene file and
        // "frame:" in front.
        var data = build.Content.GetTemplateData(name, loadErrors);
        foreach (var e in loadErrors) build.Errors.Add($"{file}: frame: {e}");
        if (data == null) return [];
        var frameFile = $"templates/{name}.json";
        if (data.Value.ValueKind != JsonValueKind.Object || !data.Value.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array)
        {
            build.Errors.Add($"{frameFile}: a frame is {{ \"children\": [ ... ] }}");
            return [];
        }
        foreach (var p in data.Value.EnumerateObject())
            if (p.Name is not ("name" or "comment" or "children")) build.Errors.Add($"{frameFile}: a frame holds only its children, not \"{p.Name}\"");
        var objects = new List<SceneObject>();
        var i = 0;
        // The children get no template root, so "~" in a frame's own data finds nothing, while a
        // child that is itself a template instance keeps its own root inside. Children that fail
        // are left out, with their errors noted.
        foreach (var c in children.EnumerateArray())
            if (BuildObject(build, c, frameFile, $"children[{i++}]", null, null) is { } obj) objects.Add(obj);
        return objects;
    }

    static SceneObject? FindInFrame(List<SceneObject> framed, string path)
    {
        // The path must contain a slash, which Build checks before calling; without one, the slice
        // below would throw. "LevelUi/Controls/Use0" splits into the root "LevelUi" and
        // "Controls/Use0", which FindPath looks up below it.
        var slash = path.IndexOf('/');
        var root = framed.FirstOrDefault(f => f.Name == path[..slash]);
        return root?.FindPath(path[(slash + 1)..]);
    }

    /// <summary>Builds one template instance for play; its references may also point into the live scene.</summary>
    public static SceneObject? BuildTemplate(Engine engine, string template, out List<string> errors)
    {
        var build = new BuildState(engine) { Runtime = true };
        errors = build.Errors;
        // Passing the template's own file as the place of use keeps BuildFromTemplate from putting
        // that same file name in front of load errors twice.
        var obj = BuildFromTemplate(build, template, $"templates/{template}.json", template);
        if (obj == null) return null;
        // As the only root, the instance is what ResolveReferences and CheckData walk through.
        build.Roots.Add(obj);
        ResolveReferences(build);
        CheckData(build, $"templates/{template}.json");
        return errors.Count == 0 ? obj : null;
    }

    static SceneObject? BuildFromTemplate(BuildState build, string template, string usedIn, string where)
    {
        // Add returns false when this template is already being built further up the call chain.
        // If A holds a B and B holds an A, the second A stops here instead of recursing without
        // end. Two A's side by side are fine, because the first is removed before the second
        // starts. The test stays outside the try, so that a refused entry does not remove the
        // outer one.
        if (!build.TemplatesInUse.Add(template))
        {
            build.Errors.Add($"{usedIn}: {where}: template \"{template}\" contains itself");
            return null;
        }
        try
        {
            var loadErrors = new List<string>();
            var data = build.Content.GetTemplateData(template, loadErrors);
            // Say where the template was asked for, not only what is wrong with its file.
            var prefix = usedIn == $"templates/{template}.json" ? "" : $"{usedIn}: {where}: ";
            foreach (var e in loadErrors) build.Errors.Add(prefix + e);
            if (data == null) return null;
            var file = $"templates/{template}.json";
            if (data.Value.ValueKind != JsonValueKind.Object) { build.Errors.Add($"{file}: a template is one object {{ ... }}"); return null; }
            if (!data.Value.TryGetProperty("template", out var baseName))
            {
                // IsTemplateRoot lets the file leave out "name"; the object then keeps the
                // template's name. It is also passed as its own template root, so "~" in this file
                // means this object.
                var obj = new SceneObject(template) { TemplateName = template, IsTemplateRoot = true };
                ApplyObject(build, obj, data.Value, file, template, obj, isNew: true);
                return obj;
            }
            // A template built on another: the base's object with this file's changes laid over it.
            if (baseName.ValueKind != JsonValueKind.String) { build.Errors.Add($"{file}: {template}.template: expected a template name"); return null; }
            // Bases are built from the bottom up, each adding to the same object. If Boss is built
            // on Enemy, Enemy's data is applied first and Boss's is merged over it, and "~" in
            // both files means that one object.
            var based = BuildFromTemplate(build, baseName.GetString()!, file, $"{template}.template");
            if (based == null) return null;
            // The base may have set its own name, so it is replaced here, before this file's data
            // gets the chance to set another.
            based.Name = template;
            based.TemplateName = template;
            ApplyObject(build, based, data.Value, file, template, based, isNew: false);
            return based;
        }
        finally { build.TemplatesInUse.Remove(template); }
    }

    /// <summary>Builds a new object from its data (a plain one or a template instance with overrides).</summary>
    static SceneObject? BuildObject(BuildState build, JsonElement data, string file, string where, SceneObject? parent, SceneObject? templateRoot)
    {
        if (data.ValueKind != JsonValueKind.Object) { build.Errors.Add($"{file}: {where}: an object must be {{ ... }}"); return null; }
        SceneObject obj;
        if (data.TryGetProperty("template", out var t))
        {
            // Name the object by its path when the data gives its name; the template may not build.
            if (data.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
                where = parent == null ? n.GetString()! : $"{parent.Path}/{n.GetString()}";
            if (t.ValueKind != JsonValueKind.String) { build.Errors.Add($"{file}: {where}.template: expected a template name"); return null; }
            var built = BuildFromTemplate(build, t.GetString()!, file, $"{where}.template");
            if (built == null) return null;
            obj = built;
            // Attached before ApplyObject so that obj.Path already includes the parent in error
            // messages.
            if (parent != null) parent.AttachChildRaw(obj);
            // The overrides belong to the data that placed the instance, so they get the outer
            // template root. References in the template's own file were queued with the instance
            // itself as root. With isNew false, the name may be left out and matching children are
            // merged.
            ApplyObject(build, obj, data, file, where, templateRoot, isNew: false);
        }
        else
        {
            // "object" is only a placeholder: ApplyObject reports an error when the data of a new
            // object gives no name.
            obj = new SceneObject("object");
            if (parent != null) parent.AttachChildRaw(obj);
            ApplyObject(build, obj, data, file, where, templateRoot, isNew: true);
        }
        return obj;
    }

    /// <summary>
    /// Lays one layer of data over an object, whether new or already filled by a template. Keys the
    /// data leaves out keep their present value, and a bad value is noted and skipped. With
    /// pathNamed, "name" has already served as the path to the object, so it does not rename it,
    /// and "template" is refused.
    /// </summary>
    static void ApplyObject(BuildState build, SceneObject obj, JsonElement data, string file, string where, SceneObject? templateRoot, bool isNew, bool pathNamed = false)
    {
        if (data.ValueKind != JsonValueKind.Object) { build.Errors.Add($"{file}: {where}: an object must be {{ ... }}"); return; }
        foreach (var p in data.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name) || (pathNamed && p.Name == "template")) build.Errors.Add($"{file}: {where}: unknown key \"{p.Name}\"");

        if (!pathNamed && data.TryGetProperty("name", out var name))
        {
            if (name.ValueKind == JsonValueKind.String && name.GetString()!.Length > 0 && !name.GetString()!.Contains('/')) obj.Name = name.GetString()!;
            else build.Errors.Add($"{file}: {where}.name: expected a name without '/'");
        }
        else if (isNew && !obj.IsTemplateRoot) build.Errors.Add($"{file}: {where}: an object needs a name");
        where = obj.Parent == null ? obj.Name : $"{obj.Path}";
        // Taken after the name was applied, so the messages below show the object's path by name
        // rather than its index in the file.
        var at = $"{file}: {where}";

        if (data.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind != JsonValueKind.String) build.Errors.Add($"{at}.tag: expected a text");
            else if (build.Content.CheckTag(tag.GetString()!) is { } problem) build.Errors.Add($"{at}.tag: {problem}");
            else obj.Tag = tag.GetString()!;
        }
        if (data.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) obj.SetActiveSilently(active.GetBoolean());
            else build.Errors.Add($"{at}.active: expected a boolean");
        }
        if (data.TryGetProperty("keep", out var keep))
        {
            if (keep.ValueKind is JsonValueKind.True or JsonValueKind.False) obj.KeepAcrossScenes = keep.GetBoolean();
            else build.Errors.Add($"{at}.keep: expected a boolean");
        }
        if (data.TryGetProperty("position", out var pos))
        {
            if (FieldBinder.TryConvert(typeof(Vector3), pos, build.Content, out var v, out var e)) obj.LocalPosition = (Vector3)v!;
            else build.Errors.Add($"{at}.position: {e}");
        }
        if (data.TryGetProperty("rotation", out var rot))
        {
            if (rot.ValueKind == JsonValueKind.Number) obj.LocalRotation = rot.GetSingle();
            else build.Errors.Add($"{at}.rotation: expected degrees");
        }
        if (data.TryGetProperty("scale", out var scale))
        {
            if (FieldBinder.TryConvert(typeof(Vector3), scale, build.Content, out var v, out var e))
            {
                var s = (Vector3)v!;
                // Two entries scale only x and y: [2, 3] becomes (2, 3, 1), whatever z the
                // conversion gave. With three, z is taken from the data.
                obj.LocalScale = scale.GetArrayLength() == 2 ? new Vector3(s.X, s.Y, 1) : s;
            }
            else build.Errors.Add($"{at}.scale: {e}");
        }

        if (data.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) build.Errors.Add($"{at}.components: expected a list");
            else
            {
                // Counts the entries of each type seen in this list, starting afresh for each
                // layer of data. If the template has two components of a type and the data lists
                // three, the first two entries merge into them in order and the third is added.
                var mergedOfType = new Dictionary<Type, int>();
                foreach (var c in components.EnumerateArray()) ApplyComponent(build, obj, c, at, templateRoot, mergedOfType);
            }
        }

        if (data.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) { build.Errors.Add($"{at}.children: expected a list"); return; }
            var i = 0;
            foreach (var c in children.EnumerateArray())
            {
                var childWhere = $"{where}.children[{i++}]";
                // Merging needs an object that already existed, a child entry with a name and no
                // "template", and a child of that name. A child that names a template is built and
                // attached as a further child, unlike a frame object, which is replaced in that
                // case.
                var existing = !isNew && c.ValueKind == JsonValueKind.Object && !c.TryGetProperty("template", out _)
                    && c.TryGetProperty("name", out var cn) && cn.ValueKind == JsonValueKind.String
                    ? obj.FindChild(cn.GetString()!) : null;
                if (existing != null) ApplyObject(build, existing, c, file, childWhere, templateRoot, isNew: false);
                else BuildObject(build, c, file, childWhere, obj, templateRoot);
            }
        }
    }

    static void ApplyComponent(BuildState build, SceneObject obj, JsonElement data, string at, SceneObject? templateRoot, Dictionary<Type, int> mergedOfType)
    {
        if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            build.Errors.Add($"{at}.components: each component is {{ \"type\": \"Name\", ... }}");
            return;
        }
        var type = build.Engine.Components.Lookup(typeName.GetString()!);
        if (type == null)
        {
            build.Errors.Add($"{at}: unknown component \"{typeName.GetString()}\"");
            return;
        }
        // Merge into the n-th existing component of this type (from the template); else add one.
        var n = mergedOfType.GetValueOrDefault(type);
        mergedOfType[type] = n + 1;
        // Types are compared exactly, so a component of a derived type is neither counted nor
        // merged into.
        var component = obj.Components.Where(c => c.GetType() == type).Skip(n).FirstOrDefault();
        if (component == null)
        {
            component = (Component)Activator.CreateInstance(type)!;
            obj.AddComponentRaw(component);
        }
        var cat = $"{at}:{type.Name}";
        foreach (var p in data.EnumerateObject())
        {
            if (p.Name is "type" or "comment") continue;
            if (p.Name == "enabled")
            {
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) component.SetEnabledSilently(p.Value.GetBoolean());
                else build.Errors.Add($"{cat}.enabled: expected a boolean");
                continue;
            }
            var member = FieldBinder.FindMember(type, p.Name);
            if (member == null)
            {
                build.Errors.Add($"{cat}: unknown field \"{p.Name}\"");
                continue;
            }
            var memberType = FieldBinder.MemberType(member);
            if (FieldBinder.IsReference(memberType))
            {
                // References wait because their target may not be built yet. Clone detaches the
                // value from its JsonDocument, so it stays readable after the document is
                // disposed.
                build.References.Add(new PendingReference(component, member, p.Value.Clone(), $"{cat}.{member.Name}", templateRoot));
                continue;
            }
            if (FieldBinder.TryConvert(memberType, p.Value, build.Content, out var value, out var error))
            {
                // Reflection wraps what a property setter throws, so the inner message is the
                // useful one. The error is noted and the remaining fields are still set.
                try { FieldBinder.Set(member, component, value); }
                catch (Exception e) { build.Errors.Add($"{cat}.{member.Name}: {e.InnerException?.Message ?? e.Message}"); }
            }
            else build.Errors.Add($"{cat}.{member.Name}: {error}");
        }
    }

    // ---- references ----

    static void ResolveReferences(BuildState build)
    {
        foreach (var r in build.References)
        {
            var type = FieldBinder.MemberType(r.Member);
            var element = FieldBinder.ElementType(type);
            // A non-null element type means the field is a list. It is set only when its items all
            // resolve; an empty array does set an empty list, and so replaces one given by a
            // template.
            if (element != null)
            {
                if (r.Value.ValueKind != JsonValueKind.Array) { build.Errors.Add($"{r.Where}: expected a list"); continue; }
                var items = new List<object?>();
                var i = 0;
                var ok = true;
                foreach (var item in r.Value.EnumerateArray())
                {
                    // A null item is allowed and keeps its place. The index moves on here too, so
                    // messages name the item's real position.
                    if (item.ValueKind == JsonValueKind.Null) { items.Add(null); i++; continue; }
                    var x = ResolveOne(build, element, item, r, $"{r.Where}[{i++}]");
                    if (x == null) ok = false;
                    items.Add(x);
                }
                if (ok) FieldBinder.Set(r.Member, r.Component, FieldBinder.MakeList(type, element, items));
            }
            else if (r.Value.ValueKind != JsonValueKind.Null)
            {
                // Only reached for a value other than null: a null sets nothing and is not an
                // error, so the field keeps what it holds.
                var x = ResolveOne(build, type, r.Value, r, r.Where);
                if (x != null) FieldBinder.Set(r.Member, r.Component, x);
            }
        }
        // A second loop, because OnFieldsLoaded may look at other components, whose references
        // must be set as well. It also runs when errors were noted earlier, so an implementation
        // can meet references that were not filled.
        foreach (var root in build.Roots)
            foreach (var o in root.SelfAndDescendants())
                foreach (var c in o.Components)
                {
                    try { c.OnFieldsLoaded(); }
                    catch (Exception e) { build.Errors.Add($"{c}: {e.Message}"); }
                }
    }

    static object? ResolveOne(BuildState build, Type type, JsonElement value, PendingReference r, string where)
    {
        // Each null returned from here or from ResolveAction comes with an error already noted, so
        // callers only need to skip the assignment.
        if (value.ValueKind != JsonValueKind.String) { build.Errors.Add($"{where}: expected a path text"); return null; }
        var text = value.GetString()!;
        if (type == typeof(ActionBinding)) return ResolveAction(build, text, r, where);
        var path = text;
        string? componentName = null;
        // "Door/Lock:Mover" gives the path "Door/Lock" and the component "Mover". Without a colon,
        // the field's own type decides which component is taken.
        var colon = text.LastIndexOf(':');
        if (colon > 0) { path = text[..colon]; componentName = text[(colon + 1)..]; }
        var obj = ResolvePath(build, path, r.Component.Owner, r.TemplateRoot);
        if (obj == null) { build.Errors.Add($"{where}: no object \"{path}\""); return null; }
        // A field that holds an object ignores a component name after the colon.
        if (type == typeof(SceneObject)) return obj;
        var wanted = type;
        if (componentName != null)
        {
            var named = build.Engine.Components.Lookup(componentName);
            // The named type may be narrower than the field's type but must fit it, or the later
            // assignment would fail.
            if (named == null || !type.IsAssignableFrom(named)) { build.Errors.Add($"{where}: \"{componentName}\" is not a {type.Name}"); return null; }
            wanted = named;
        }
        var component = obj.GetComponent(wanted);
        if (component == null) build.Errors.Add($"{where}: \"{obj.Path}\" has no {wanted.Name}");
        return component;
    }

    static ActionBinding? ResolveAction(BuildState build, string text, PendingReference r, string where)
    {
        // "~/Door:Mover.Open(3)" splits into "~/Door", "Mover", "Open" and "3". Without
        // parentheses the argument is null, and that chooses between the two lookups below, so
        // overloads with no parameter and with one can share a name.
        if (!ActionBinding.TryParse(text, out var path, out var componentName, out var action, out var argument))
        {
            build.Errors.Add($"{where}: an action is \"Path:Component.Action\" or \"Path:Component.Action(value)\", got \"{text}\"");
            return null;
        }
        var obj = ResolvePath(build, path, r.Component.Owner, r.TemplateRoot);
        if (obj == null) { build.Errors.Add($"{where}: no object \"{path}\""); return null; }
        var type = build.Engine.Components.Lookup(componentName);
        var target = type == null ? null : obj.GetComponent(type);
        if (target == null) { build.Errors.Add($"{where}: \"{obj.Path}\" has no {componentName}"); return null; }
        MethodInfo? method;
        object? arg = null;
        if (argument == null)
        {
            method = ActionLookup.FindAction(target.GetType(), action);
            if (method == null) { build.Errors.Add($"{where}: {componentName} has no action \"{action}\""); return null; }
        }
        else
        {
            method = ActionLookup.FindActionWithArgument(target.GetType(), action);
            if (method == null) { build.Errors.Add($"{where}: {componentName} has no action \"{action}\" that takes a value"); return null; }
            // Converted once at load, so a bad value is reported with the scene's other errors and
            // Invoke can pass the finished value each time.
            if (!FieldBinder.TryConvertArgument(method.GetParameters()[0].ParameterType, argument, out arg))
            {
                build.Errors.Add($"{where}: \"{argument}\" is not a {method.GetParameters()[0].ParameterType.Name}");
                return null;
            }
        }
        return new ActionBinding { Text = text, Target = target, Method = method, Argument = arg };
    }

    static SceneObject? ResolvePath(BuildState build, string path, SceneObject holder, SceneObject? templateRoot)
    {
        if (path == ".") return holder;
        if (path.StartsWith("./")) return holder.FindPath(path[2..]);
        // Outside a template the root is null, so "~" and "~/A" find nothing and the caller
        // reports a missing object.
        if (path == "~") return templateRoot;
        if (path.StartsWith("~/")) return templateRoot?.FindPath(path[2..]);
        // The template's own objects come before the scene's, so each of several instances finds
        // its own child rather than one of the same name elsewhere.
        if (templateRoot != null && templateRoot.FindPath(path) is { } inTemplate) return inTemplate;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        // A path of nothing but slashes has no parts left after the split.
        if (parts.Length == 0) return null;
        foreach (var root in build.Roots)
            if (root.Name == parts[0])
            {
                // "A/B/C" looks for "B/C" below a root named A. When it is not there, the search
                // goes on to the next root of that name.
                var hit = parts.Length == 1 ? root : root.FindPath(string.Join('/', parts[1..]));
                if (hit != null) return hit;
            }
        // Only for templates built during play, and after the new instance's own root has been
        // tried, but before the search by plain name below.
        if (build.Runtime && build.Engine.Scene.FindObject(path) is { } live) return live;
        if (parts.Length > 1) return null;
        // Two hits are enough to know that a name is ambiguous, so the search stops there; an
        // ambiguous name gives null, like a missing one. A root of that name was already returned
        // above, even if a deeper object shares it.
        var named = build.Roots.SelfAndDescendantsOfAll().Where(o => o.Name == path).Take(2).ToList();
        return named.Count == 1 ? named[0] : null;
    }

    /// <summary>
    /// Runs after references are set and OnFieldsLoaded was called, so components are checked with
    /// their final values, even if errors were noted before. Problems carry the file being loaded,
    /// also for objects that came from a frame or a template.
    /// </summary>
    static void CheckData(BuildState build, string file)
    {
        foreach (var root in build.Roots)
            foreach (var o in root.SelfAndDescendants())
                foreach (var c in o.Components)
                {
                    // A list for each component, so that what it noted before throwing is kept
                    // along with the exception's message, and the next component is still checked.
                    var problems = new List<string>();
                    try
                    {
                        c.CheckData(build.Content, problems);
                        NameCheck.Check(c, problems);
                    }
                    catch (Exception e) { problems.Add(e.Message); }
                    foreach (var p in problems) build.Errors.Add($"{file}: {o.Path}:{c.GetType().Name}: {p}");
                }
    }
}
