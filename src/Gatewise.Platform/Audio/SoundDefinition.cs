using Gatewise.Platform.Content;

namespace Gatewise.Platform.Audio;

/// <summary>A sound effect: one or more layers mixed together, each with its own start delay.</summary>
public sealed record SoundDefinition(string Description, uint Seed, IReadOnlyList<SoundLayer> Layers)
{
    /// <summary>Seconds until the last layer has fully released.</summary>
    public double Length => Layers.Count == 0 ? 0 : Layers.Max(layer => layer.End);

    /// <summary>
    /// Parses a sound file. Every problem is added to <paramref name="errors"/> as "field: message";
    /// the result is null when there was any.
    /// </summary>
    public static SoundDefinition? Parse(string json, List<string> errors)
    {
        int before = errors.Count;
        using var document = JsonFields.ParseDocument(json, errors);
        if (document is null) return null;

        var fields = new JsonFields(document.RootElement, "", errors);
        string description = fields.String("description", required: false) ?? "";
        uint seed = ReadSeed(fields);
        var layers = new List<SoundLayer>();
        foreach (var (item, path) in fields.Array("layers", required: fields.IsObject))
        {
            var layer = new JsonFields(item, path, errors);
            if (layer.IsObject) layers.Add(SoundLayer.Read(layer));
        }
        fields.RejectUnknown();
        return errors.Count == before ? new SoundDefinition(description, seed, layers) : null;
    }

    internal static uint ReadSeed(JsonFields fields)
    {
        double seed = fields.Number("seed", 1, 0, uint.MaxValue);
        if (seed != Math.Floor(seed)) fields.Error(fields.At("seed"), "must be a whole number");
        return (uint)seed;
    }
}
