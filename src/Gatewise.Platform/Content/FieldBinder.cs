/*
 * Turns JSON values into typed values for component members, using reflection to find the member
 * and to store the result. The usual path is FindMember for the target, MemberType for its type,
 * TryConvert for the value and Set to store it; types that IsReference accepts are left for a
 * later step. TryConvert recurses for list items and asks the ContentStore for assets and
 * templates. Bad data comes back as false, with a message from TryConvert, rather than as an
 * exception. The member cache is the one piece of shared state.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise.Platform.Content;

/// <summary>Turns JSON values of scene data into the types of component fields.</summary>
internal static class FieldBinder
{
    /// <summary>A settable public field or property by exact name, else by a case-insensitive unique match.</summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MemberInfo?> members = new();

    /// <summary>
    /// The key is the type plus the name as spelt, and a null result is cached too, so an unknown
    /// name costs one reflection search per type.
    /// </summary>
    public static MemberInfo? FindMember(Type type, string name) => members.GetOrAdd((type, name), k => LookUp(k.Item1, k.Item2));

    static MemberInfo? LookUp(Type type, string name)
    {
        // Read-only fields, properties without a public setter and indexers are left out, so
        // whatever is returned can be passed to Set.
        var members = type.GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m is FieldInfo { IsInitOnly: false, IsLiteral: false } || m is PropertyInfo { CanWrite: true } p && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0)
            .ToList();
        var exact = members.FirstOrDefault(m => m.Name == name);
        if (exact != null) return exact;
        var loose = members.Where(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)).ToList();
        // Two members differing just by case, such as Speed and speed, make "SPEED" ambiguous;
        // that gives null instead of an arbitrary pick.
        return loose.Count == 1 ? loose[0] : null;
    }

    public static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    /// <summary>
    /// The value must already have the member's type, as TryConvert produces it; reflection throws
    /// on a mismatch such as a boxed double for a float field.
    /// </summary>
    public static void Set(MemberInfo m, object target, object? value)
    {
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }

    /// <summary>Fields that point into the scene (objects, components, bound actions) are set after the whole scene is built.</summary>
    public static bool IsReference(Type t)
    {
        if (t == typeof(SceneObject) || t == typeof(ActionBinding) || typeof(Component).IsAssignableFrom(t)) return true;
        var element = ElementType(t);
        // Recursing through the element type makes List<SceneObject> or an array of components
        // count as references too.
        return element != null && IsReference(element);
    }

    /// <summary>
    /// Arrays and exactly List&lt;T&gt; qualify. Another collection type gives null here, so
    /// TryConvert refuses it as not settable from data.
    /// </summary>
    public static Type? ElementType(Type t) =>
        t.IsArray ? t.GetElementType() : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    /// <summary>Converts a plain value (numbers, text, vectors, colours, assets, lists of them).</summary>
    public static bool TryConvert(Type t, JsonElement v, ContentStore content, out object? value, out string? error)
    {
        // Null can be a successful result, so callers must test the returned bool and not the
        // value.
        value = null;
        error = null;
        var underlying = Nullable.GetUnderlyingType(t);
        if (underlying != null)
        {
            // JSON null is valid for a nullable type; otherwise int? is converted by the same
            // branch as int.
            if (v.ValueKind == JsonValueKind.Null) return true;
            t = underlying;
        }
        switch (v.ValueKind)
        {
            // Null is accepted for reference types. For a value type it falls through to that
            // type's own branch, which refuses it with a message such as "expected a whole number,
            // got null".
            case JsonValueKind.Null when !t.IsValueType:
                return true;
        }
        if (t == typeof(bool))
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = v.GetBoolean(); return true; }
            return Fail("a boolean", v, out error);
        }
        if (t == typeof(int))
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) { value = i; return true; }
            // TryGetInt32 refuses whole numbers written as 3.0 or 1e3, so they are accepted here
            // through double, while 2.5 fails the Floor test. The bound keeps the cast within int
            // range.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d == Math.Floor(d) && Math.Abs(d) < int.MaxValue) { value = (int)d; return true; }
            return Fail("a whole number", v, out error);
        }
        if (t == typeof(float) || t == typeof(double))
        {
            // 1e39 is infinite as a float: no size, speed or time in a scene can use it.
            if (v.ValueKind != JsonValueKind.Number) return Fail("a number", v, out error);
            // The test uses the target's own precision: 1e39 is refused for a float but accepted
            // for a double.
            if (!(t == typeof(float) ? float.IsFinite(v.GetSingle()) : double.IsFinite(v.GetDouble()))) return Fail("a finite number", v, out error);
            // Without the cast to object, the conditional would widen the float to double, and the
            // boxed double could not be stored in a float field.
            value = t == typeof(float) ? (object)v.GetSingle() : v.GetDouble();
            return true;
        }
        if (t == typeof(string))
        {
            if (v.ValueKind == JsonValueKind.String) { value = v.GetString(); return true; }
            return Fail("a text", v, out error);
        }
        if (t.IsEnum)
        {
            // Enum.TryParse also accepts numeric text such as "99", so IsDefined is needed to
            // refuse values the enum does not name. Names are case-sensitive.
            if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), false, out var e) && Enum.IsDefined(t, e!)) { value = e; return true; }
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && Enum.IsDefined(t, n)) { value = Enum.ToObject(t, n); return true; }
            return Fail($"one of {string.Join(", ", Enum.GetNames(t))}", v, out error);
        }
        if (t == typeof(Vector2) || t == typeof(Vector3))
        {
            var nums = Numbers(v);
            if (nums == null || nums.Length < 2 || nums.Length > 3 || (t == typeof(Vector2) && nums.Length != 2))
                return Fail(t == typeof(Vector2) ? "[x, y]" : "[x, y] or [x, y, z]", v, out error);
            // A Vector3 may leave out z: [4, 5] becomes (4, 5, 0). A Vector2 needs exactly two
            // numbers.
            value = t == typeof(Vector2) ? new Vector2(nums[0], nums[1]) : new Vector3(nums[0], nums[1], nums.Length > 2 ? nums[2] : 0);
            return true;
        }
        if (t == typeof(Core.Color))
        {
            // Text that is not a hex colour goes on to Numbers, which returns null for it, and so
            // ends in the shared failure message. With three numbers alpha becomes 1.
            if (v.ValueKind == JsonValueKind.String && Core.Color.TryParseHex(v.GetString()!, out var c)) { value = c; return true; }
            var nums = Numbers(v);
            if (nums is { Length: 3 or 4 }) { value = new Core.Color(nums[0], nums[1], nums[2], nums.Length > 3 ? nums[3] : 1); return true; }
            return Fail("a colour \"#rrggbb\" or [r, g, b, a]", v, out error);
        }
        if (t == typeof(Template))
        {
            if (v.ValueKind != JsonValueKind.String) return Fail("a template name", v, out error);
            var errors = new List<string>();
            var name = v.GetString()!;
            // The data is loaded just to prove that the template exists and parses; the Template
            // is built from the name alone.
            if (content.GetTemplateData(name, errors) == null) { error = string.Join("; ", errors); return false; }
            value = new Template(name);
            return true;
        }
        if (t == typeof(Sprite) || t == typeof(AnimationClip) || t == typeof(StateMachineData) || t == typeof(SoundClip))
        {
            if (v.ValueKind != JsonValueKind.String) return Fail("a name", v, out error);
            var name = v.GetString()!;
            var errors = new List<string>();
            value = t == typeof(Sprite) ? content.GetSprite(name, errors)
                : t == typeof(AnimationClip) ? content.GetClip(name, errors)
                : t == typeof(StateMachineData) ? content.GetStateMachine(name, errors)
                : content.Sounds.GetClip(name, errors);
            // A null asset is the failure signal. DefaultIfEmpty supplies a message when the
            // lookup added none, so the error is not blank.
            if (value == null) { error = string.Join("; ", errors.DefaultIfEmpty($"\"{name}\" not found")); return false; }
            return true;
        }
        var element = ElementType(t);
        if (element != null)
        {
            if (v.ValueKind != JsonValueKind.Array) return Fail("a list", v, out error);
            var items = new List<object?>();
            var i = 0;
            foreach (var item in v.EnumerateArray())
            {
                // The first bad item ends the conversion. Each level puts its index in front, so
                // [[1], [2, "x"]] for a List<int[]> reports "[1]: [1]: expected a whole number,
                // got "x"".
                if (!TryConvert(element, item, content, out var x, out var e)) { error = $"[{i}]: {e}"; return false; }
                items.Add(x);
                i++;
            }
            value = MakeList(t, element, items);
            return true;
        }
        error = $"fields of type {t.Name} cannot be set from data";
        return false;
    }

    /// <summary>
    /// The items must already be converted to the element type, because both the array and the list
    /// check each one as it is stored.
    /// </summary>
    public static object MakeList(Type listType, Type element, List<object?> items)
    {
        if (listType.IsArray)
        {
            var arr = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            return arr;
        }
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var x in items) list.Add(x);
        return list;
    }

    /// <summary>Converts the text argument of a bound action to the action's parameter type.</summary>
    public static bool TryConvertArgument(Type t, string text, out object? value)
    {
        // Works on plain text, not JSON, and gives no message on failure, so the caller has to
        // word it. Invariant culture makes "1.5" parse alike under every system locale.
        value = null;
        text = text.Trim();
        if (t == typeof(string)) { value = text.Trim('"'); return true; }
        if (t == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) { value = i; return true; }
        if (t == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) { value = f; return true; }
        if (t == typeof(bool) && bool.TryParse(text, out var b)) { value = b; return true; }
        if (t.IsEnum && Enum.TryParse(t, text, false, out var e)) { value = e; return true; }
        return false;
    }

    /// <summary>
    /// All or nothing: one item that is not a finite number makes the result null. An empty list
    /// gives an empty array, so callers must check the length.
    /// </summary>
    static float[]? Numbers(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array) return null;
        var list = new List<float>();
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number || !float.IsFinite(x.GetSingle())) return null;
            list.Add(x.GetSingle());
        }
        return [.. list];
    }

    /// <summary>
    /// Returns false in every case so that a branch can report and leave in one statement. Raw text
    /// keeps the quotes around strings, and the cut at 40 characters keeps a large object from
    /// filling the message.
    /// </summary>
    static bool Fail(string expected, JsonElement v, out string error)
    {
        var shown = v.GetRawText();
        if (shown.Length > 40) shown = shown[..40] + "…";
        error = $"expected {expected}, got {shown}";
        return false;
    }
}
