using System.Numerics;
using Plovar.Engine.Physics;

namespace Plovar.Engine.Rendering;

internal static class BoundsMath
{
    /// <summary>The box that holds <paramref name="b"/> after <paramref name="m"/> (rotation, scale and translation) is applied.</summary>
    public static Bounds Transform(in Bounds b, in Matrix4x4 m)
    {
        var c = Vector3.Transform(b.center, m);
        var x = b.extents;
        // Each world axis gets the absolute projection of the three scaled local axes.
        var e = new Vector3(
            MathF.Abs(m.M11) * x.X + MathF.Abs(m.M21) * x.Y + MathF.Abs(m.M31) * x.Z,
            MathF.Abs(m.M12) * x.X + MathF.Abs(m.M22) * x.Y + MathF.Abs(m.M32) * x.Z,
            MathF.Abs(m.M13) * x.X + MathF.Abs(m.M23) * x.Y + MathF.Abs(m.M33) * x.Z);
        return Bounds.FromMinMax(c - e, c + e);
    }
}
