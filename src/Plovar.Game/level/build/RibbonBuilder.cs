using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.LevelContent;

/// <summary>Builds slabs that follow a road: a top face between two sideways offsets, its two sides and its underside, in short steps along the road.</summary>
internal static class RibbonBuilder
{
    /// <summary>
    /// A slab from <paramref name="i_From"/> to <paramref name="i_To"/> along the road, from
    /// <paramref name="i_Left"/> to <paramref name="i_Right"/> across it, its top at
    /// <paramref name="i_Top"/> and <paramref name="i_Thickness"/> deep. <paramref name="i_Stripe"/>,
    /// when set, colours alternate blocks of that length with <paramref name="i_StripeColor"/>.
    /// </summary>
    public static void Slab(MeshBuilder i_Mb, RoadFrame i_Frame, float i_From, float i_To, float i_Left, float i_Right, float i_Top, float i_Thickness,
        Color i_TopColor, Color i_SideColor, float i_Step = 1f, float i_Stripe = 0f, Color i_StripeColor = default, bool i_Underside = false,
        bool i_CapStart = true, bool i_CapEnd = true)
    {
        var length = i_To - i_From;
        if (length <= 1e-4f) return;
        var steps = Math.Max(1, (int)MathF.Ceiling(length / i_Step));
        for (var k = 0; k < steps; k++)
        {
            var d0 = i_From + length * k / steps;
            var d1 = i_From + length * (k + 1) / steps;
            var top = i_TopColor;
            if (i_Stripe > 0f && ((int)MathF.Floor((d0 + d1) * 0.5f / i_Stripe) & 1) == 1) top = i_StripeColor;
            var side = i_Stripe > 0f ? LevelMaterials.Shade(top, 0.8f) : i_SideColor;

            var l0 = i_Frame.Point(d0, i_Left, i_Top);
            var r0 = i_Frame.Point(d0, i_Right, i_Top);
            var l1 = i_Frame.Point(d1, i_Left, i_Top);
            var r1 = i_Frame.Point(d1, i_Right, i_Top);
            Quad(i_Mb, l0, l1, r1, r0, Vector3.UnitY, top);
            if (i_Thickness > 0f)
            {
                var down = new Vector3(0f, -i_Thickness, 0f);
                Quad(i_Mb, l0 + down, l0, l1, l1 + down, -Normal(i_Frame, (d0 + d1) * 0.5f), side);
                Quad(i_Mb, r1 + down, r1, r0, r0 + down, Normal(i_Frame, (d0 + d1) * 0.5f), side);
                if (i_Underside) Quad(i_Mb, r0 + down, r1 + down, l1 + down, l0 + down, -Vector3.UnitY, LevelMaterials.Shade(i_SideColor, 0.7f));
            }
        }
        if (i_Thickness > 0f && i_CapStart) Cap(i_Mb, i_Frame, i_From, i_Left, i_Right, i_Top, i_Thickness, i_SideColor, front: false);
        if (i_Thickness > 0f && i_CapEnd) Cap(i_Mb, i_Frame, i_To, i_Left, i_Right, i_Top, i_Thickness, i_SideColor, front: true);
    }

    static Vector3 Normal(RoadFrame i_Frame, float i_Distance)
    {
        i_Frame.At(i_Distance, out _, out _, out var right);
        return right;
    }

    static void Cap(MeshBuilder i_Mb, RoadFrame i_Frame, float i_At, float i_Left, float i_Right, float i_Top, float i_Thickness, Color i_Color, bool front)
    {
        i_Frame.At(i_At, out _, out var forward, out _);
        var l = i_Frame.Point(i_At, i_Left, i_Top);
        var r = i_Frame.Point(i_At, i_Right, i_Top);
        var down = new Vector3(0f, -i_Thickness, 0f);
        Quad(i_Mb, l + down, l, r, r + down, front ? forward : -forward, i_Color);
    }

    /// <summary>A quad facing <paramref name="i_Normal"/> whatever order its corners come in (around its rim).</summary>
    public static void Quad(MeshBuilder i_Mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 i_Normal, Color i_Color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), i_Normal) < 0f) (b, d) = (d, b);
        var i = i_Mb.AddVertex(a, i_Normal, new Vector2(0, 0), i_Color);
        i_Mb.AddVertex(b, i_Normal, new Vector2(0, 1), i_Color);
        i_Mb.AddVertex(c, i_Normal, new Vector2(1, 1), i_Color);
        i_Mb.AddVertex(d, i_Normal, new Vector2(1, 0), i_Color);
        i_Mb.AddTriangle(i, i + 1, i + 2);
        i_Mb.AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Turns a finished builder into a renderer on a new object under <paramref name="i_Parent"/>, and clears the builder.</summary>
    public static MeshRenderer Emit(MeshBuilder i_Mb, Transform i_Parent, string i_Name, Material i_Material)
    {
        var go = GameObject.Create(i_Name, i_Parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = i_Mb.ToMesh(i_Name);
        r.material = i_Material;
        i_Mb.Clear();
        return r;
    }
}
