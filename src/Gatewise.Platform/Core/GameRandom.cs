using System.Numerics;

namespace Gatewise.Platform.Core;

/// <summary>Seedable random numbers; one per engine so runs with the same seed repeat exactly.</summary>
public sealed class GameRandom(int seed)
{
    Random random = new(seed);

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer from the half-open range: Range(1, 6) yields 1 to 5.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A real number from min to max inclusive.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public float Value() => (float)random.NextDouble();

    /// <summary>A uniformly distributed point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1) return p;
        }
    }
}
