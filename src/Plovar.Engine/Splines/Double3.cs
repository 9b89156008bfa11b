/*
 * Immutable vector arithmetic in doubles, which Spline uses for its cubics, sample table and
 * nearest-point search. Float vectors are widened on the way in and narrowed by ToVector3 only
 * once a result is ready.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Plovar.Engine.Splines;

/// <summary>Double-precision vector for the spline tables: long roads keep sub-millimetre lengths.</summary>
internal readonly struct Double3(double x, double y, double z)
{
    public readonly double X = x, Y = y, Z = z;

    public Double3(Vector3 v) : this(v.X, v.Y, v.Z) { }

    public static Double3 Zero => default;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Double3 operator +(Double3 a, Double3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Double3 operator -(Double3 a, Double3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Double3 operator -(Double3 a) => new(-a.X, -a.Y, -a.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Double3 operator *(Double3 a, double k) => new(a.X * k, a.Y * k, a.Z * k);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Double3 operator *(double k, Double3 a) => new(a.X * k, a.Y * k, a.Z * k);

    /// <summary>
    /// Has no zero check: a zero k gives infinities or NaN instead of an exception, so callers test
    /// the divisor first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Double3 operator /(Double3 a, double k) => new(a.X / k, a.Y / k, a.Z / k);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Dot(Double3 a, Double3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    /// <summary>
    /// Order matters, as swapping the arguments flips the sign: X cross Y gives +Z, Y cross X gives
    /// -Z.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Double3 Cross(Double3 a, Double3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    public double LengthSquared() => X * X + Y * Y + Z * Z;
    public double Length() => Math.Sqrt(X * X + Y * Y + Z * Z);

    /// <summary>
    /// Skips the square root, which keeps the ordering, so nearest-sample scans can compare these
    /// values directly.
    /// </summary>
    public static double DistanceSquared(Double3 a, Double3 b)
    {
        double dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z;
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// t is not clamped: from 0 to 10, t = 1.5 gives 15.
    /// </summary>
    public static Double3 Lerp(Double3 a, Double3 b, double t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);

    /// <summary>
    /// Rounds each component to float, so add large offsets such as the spline's translation before
    /// calling it.
    /// </summary>
    public Vector3 ToVector3() => new((float)X, (float)Y, (float)Z);

    public override string ToString() => $"({X}, {Y}, {Z})";
}
