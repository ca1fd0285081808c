namespace Gatewise.Platform.Services.CloudSave;

public enum SaveKind { Integer, Boolean, Text }

/// <summary>How two copies of one variable are reconciled: the latest write, the highest or the lowest value.</summary>
public enum MergePolicy { Latest, Highest, Lowest }

/// <summary>A saved variable the game declares: its key, type, default and merge policy.</summary>
public sealed record SaveVariable(string Key, SaveKind Kind, object Default, MergePolicy Policy)
{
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
