namespace Gatewise.Platform.Services.CloudSave;

public enum SaveKind { Integer, Boolean, Text }

/// <summary>How two copies of one variable are reconciled: the latest write, the highest or the lowest value.</summary>
public enum MergePolicy { Latest, Highest, Lowest }

/// <summary>What a write out of range becomes: the nearest value in range, or no change at all.</summary>
public enum OutOfRange { Clamp, Refuse }

/// <summary>
/// A saved variable the game declares: its key, type, default and merge policy, and for whole
/// numbers the range the game can make sense of (a costume index 7 or a language 99 is damage)
/// with what a write outside it becomes. A stored copy out of range counts as damaged.
/// </summary>
public sealed record SaveVariable(string Key, SaveKind Kind, object Default, MergePolicy Policy,
    int Min = int.MinValue, int Max = int.MaxValue, OutOfRange OutOfRange = OutOfRange.Clamp)
{
    /// <summary>A text longer than this is not something the game wrote.</summary>
    public const int MaxTextLength = 256;

    /// <summary>The value as stored in a file, or null when it has the wrong type.</summary>
    public object? FromStored(System.Text.Json.Nodes.JsonNode? node)
    {
        if (node is not System.Text.Json.Nodes.JsonValue v) return null;
        return Kind switch
        {
            SaveKind.Integer when v.TryGetValue<int>(out var i) => i,
            SaveKind.Integer when v.TryGetValue<long>(out var l) && l is >= int.MinValue and <= int.MaxValue => (int)l,
            SaveKind.Integer when v.TryGetValue<double>(out var d) && d == Math.Floor(d) && Math.Abs(d) <= int.MaxValue => (int)d,
            SaveKind.Boolean when v.TryGetValue<bool>(out var b) => b,
            SaveKind.Text when v.TryGetValue<string>(out var s) => s,
            _ => null,
        };
    }

    /// <summary>Whether a value of the right type lies in the range the game can use.</summary>
    public bool InRange(object value) => value switch
    {
        int i => i >= Min && i <= Max,
        string s => s.Length <= MaxTextLength,
        _ => true,
    };

    /// <summary>The nearest value in range.</summary>
    public object Clamp(object value) => value switch
    {
        int i => Math.Clamp(i, Min, Max),
        string s when s.Length > MaxTextLength => s[..MaxTextLength],
        _ => value,
    };

    /// <summary>Whether a value has this variable's type.</summary>
    public bool HasKind(object value) => (Kind, value) is (SaveKind.Integer, int) or (SaveKind.Boolean, bool) or (SaveKind.Text, string);

    /// <summary>Which of two stamped values wins under this variable's policy.</summary>
    public SavedValue Merge(SavedValue a, SavedValue b)
    {
        switch (Policy)
        {
            case MergePolicy.Highest:
            case MergePolicy.Lowest:
                var c = Compare(a.Value, b.Value);
                if (c == 0) return a.Written >= b.Written ? a : b;
                return (c > 0) == (Policy == MergePolicy.Highest) ? a : b;
            default:
                return a.Written >= b.Written ? a : b;
        }
    }

    static int Compare(object x, object y) => (x, y) switch
    {
        (int a, int b) => a.CompareTo(b),
        (bool a, bool b) => a.CompareTo(b),
        (string a, string b) => string.CompareOrdinal(a, b),
        _ => 0,
    };
}

/// <summary>A value with the time (Unix milliseconds) it was last written.</summary>
public sealed record SavedValue(object Value, long Written);
