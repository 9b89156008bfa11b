using System.Numerics;

namespace Plovar.Engine;

/// <summary>
/// The game's shared random stream. Everything that should repeat under a seed draws from
/// here; a system that must not disturb it (sound synthesis, authoring tools) keeps its own
/// <see cref="RandomSource"/>. Seeded with 0 until <see cref="Seed"/> is called; main thread only.
/// </summary>
public static class Rng
{
    /// <summary>The stream behind every member of this class.</summary>
    public static RandomSource source { get; } = new(0);

    public static void Seed(int seed) => source.Seed(seed);

    /// <inheritdoc cref="RandomSource.state"/>
    public static ulong state
    {
        get => source.state;
        set => source.state = value;
    }

    /// <inheritdoc cref="RandomSource.value"/>
    public static float value => source.value;

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float min, float max) => source.Range(min, max);

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int min, int maxExclusive) => source.Range(min, maxExclusive);

    public static bool Bool() => source.Bool();
    public static bool Chance(float probability) => source.Chance(probability);
    public static Vector3 insideUnitSphere => source.insideUnitSphere;
    public static Vector3 onUnitSphere => source.onUnitSphere;
    public static Vector2 insideUnitCircle => source.insideUnitCircle;
    public static Vector2 onUnitCircle => source.onUnitCircle;
    public static Quaternion rotation => source.rotation;

    /// <inheritdoc cref="RandomSource.ColorHSV"/>
    public static Color ColorHSV(float hueMin = 0f, float hueMax = 1f, float saturationMin = 0f, float saturationMax = 1f,
        float valueMin = 0f, float valueMax = 1f, float alphaMin = 1f, float alphaMax = 1f) =>
        source.ColorHSV(hueMin, hueMax, saturationMin, saturationMax, valueMin, valueMax, alphaMin, alphaMax);

    public static void Shuffle<T>(IList<T> items) => source.Shuffle(items);
    public static void Shuffle<T>(Span<T> items) => source.Shuffle(items);
}
