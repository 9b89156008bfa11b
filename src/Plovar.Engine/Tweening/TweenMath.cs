using System.Numerics;

namespace Plovar.Engine.Tweening;

/// <summary>The arithmetic a tweened value type needs; implemented by empty structs so calls are resolved at compile time.</summary>
internal interface ITweenMath<T>
{
    /// <summary>Value at <paramref name="t"/> between a and b; t may leave 0..1 for overshooting eases.</summary>
    static abstract T Lerp(T a, T b, float t);

    /// <summary>The relative end value: <paramref name="by"/> applied to <paramref name="start"/>.</summary>
    static abstract T Add(T start, T by);

    /// <summary>The change from a to b, as <see cref="Repeat"/> applies it.</summary>
    static abstract T Change(T a, T b);

    /// <summary><paramref name="value"/> with <paramref name="change"/> applied <paramref name="times"/> times (incremental loops).</summary>
    static abstract T Repeat(T value, T change, int times);

    /// <summary>Distance from a to b for speed-based tweens (units, or degrees for rotations).</summary>
    static abstract float Distance(T a, T b);
}

internal struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float start, float by) => start + by;
    public static float Change(float a, float b) => b - a;
    public static float Repeat(float value, float change, int times) => value + change * times;
    public static float Distance(float a, float b) => MathF.Abs(b - a);
}

internal struct IntMath : ITweenMath<int>
{
    public static int Lerp(int a, int b, float t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
    public static int Add(int start, int by) => start + by;
    public static int Change(int a, int b) => b - a;
    public static int Repeat(int value, int change, int times) => value + change * times;
    public static float Distance(int a, int b) => MathF.Abs((float)b - a);
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 start, Vector2 by) => start + by;
    public static Vector2 Change(Vector2 a, Vector2 b) => b - a;
    public static Vector2 Repeat(Vector2 value, Vector2 change, int times) => value + change * times;
    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 start, Vector3 by) => start + by;
    public static Vector3 Change(Vector3 a, Vector3 b) => b - a;
    public static Vector3 Repeat(Vector3 value, Vector3 change, int times) => value + change * times;
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

internal struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
    public static Vector4 Add(Vector4 start, Vector4 by) => start + by;
    public static Vector4 Change(Vector4 a, Vector4 b) => b - a;
    public static Vector4 Repeat(Vector4 value, Vector4 change, int times) => value + change * times;
    public static float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}

internal struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public static Color Add(Color start, Color by) => start + by;
    public static Color Change(Color a, Color b) => b - a;
    public static Color Repeat(Color value, Color change, int times) => value + change * times;
    public static float Distance(Color a, Color b) => Vector4.Distance(a.ToVector4(), b.ToVector4());
}

/// <summary>Rotations: relative values turn the start in its own frame (start * by).</summary>
internal struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
    public static Quaternion Add(Quaternion start, Quaternion by) => Quaternion.Normalize(start * by);
    public static Quaternion Change(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Inverse(a) * b);

    public static Quaternion Repeat(Quaternion value, Quaternion change, int times)
    {
        if (times == 0) return value;
        var w = Math.Clamp(change.W, -1f, 1f);
        var angle = 2f * MathF.Acos(w);
        var s = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
        if (s < 1e-6f) return value;
        var axis = new Vector3(change.X, change.Y, change.Z) / s;
        return Quaternion.Normalize(value * Quaternion.CreateFromAxisAngle(axis, angle * times));
    }

    public static float Distance(Quaternion a, Quaternion b) => Rotations.Angle(a, b);
}
