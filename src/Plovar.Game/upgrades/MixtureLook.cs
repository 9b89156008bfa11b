/*
 * Builds the bottle meshes and paints the label textures, both from plain numbers. RegisterLabels
 * hands each name to the TextureRegistry with a fill function; Shade then picks a colour per texel
 * from signed shape functions that are negative inside the figure. GetVariant builds the three
 * shapes on first use and returns the same shared instances afterwards, so a caller that alters a
 * mesh alters it for every bottle of that shape.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.Upgrades;

/// <summary>
/// The bottle shapes a mixture can take and the labels printed on them. Labels are small
/// textures drawn in code and registered by name, so content names them and property blocks
/// find them as "_BaseMap".
/// </summary>
public static class MixtureLook
{
    /// <summary>
    /// Has to match the array in GetVariant, which clamps by its own length and not by this
    /// constant.
    /// </summary>
    public const int VariantCount = 3;

    public static readonly string[] Labels = ["label-speed", "label-climb", "label-swim", "label-flight", "label-power", "label-locked"];

    public static bool IsLabel(string? i_Name) => i_Name is not null && Array.IndexOf(Labels, i_Name) >= 0;

    static bool s_Registered;

    /// <summary>Registers every label texture once.</summary>
    public static void RegisterLabels()
    {
        // Later calls do nothing, so callers need not track whether the labels are registered.
        if (s_Registered) return;
        s_Registered = true;
        foreach (var name in Labels) TextureRegistry.Register(name, new Texture2D(64, 64, name).Fill((u, v) => Shade(name, u, v)));
    }

    static readonly Color s_Paper = new(0.99f, 0.96f, 0.86f);
    static readonly Color s_Edge = new(0.55f, 0.36f, 0.2f);
    static readonly Color s_Ink = new(0.2f, 0.17f, 0.25f);

    /// <summary>
    /// Maps the texel to a square from -1 to 1 with y upwards: u = 0, v = 0 becomes (1, -1). A
    /// texel whose larger coordinate exceeds 0.86 belongs to the border, whatever the figure.
    /// </summary>
    static Color Shade(string i_Name, float i_U, float i_V)
    {
        // The sticker's u runs right to left as seen from the front.
        var p = new Vector2(1f - i_U * 2f, i_V * 2f - 1f);
        var edge = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
        if (edge > 0.86f) return s_Edge;
        // MathF.Min joins shapes, since the result is negative as soon as one part is. A name
        // without its own case, "label-locked" among them, gets the padlock.
        var d = i_Name switch
        {
            "label-speed" => MathF.Min(Chevron(p - new Vector2(-0.22f, 0f)), Chevron(p - new Vector2(0.22f, 0f))),
            "label-climb" => MathF.Min(Segment(p, new Vector2(0f, -0.55f), new Vector2(0f, 0.5f), 0.1f),
                MathF.Min(Segment(p, new Vector2(0f, 0.55f), new Vector2(-0.38f, 0.15f), 0.1f), Segment(p, new Vector2(0f, 0.55f), new Vector2(0.38f, 0.15f), 0.1f))),
            "label-swim" => MathF.Min(Wave(p, 0.35f), MathF.Min(Wave(p, 0f), Wave(p, -0.35f))),
            "label-flight" => MathF.Min(Ellipse(p - new Vector2(-0.28f, 0.08f), new Vector2(0.32f, 0.16f), 25f),
                MathF.Min(Ellipse(p - new Vector2(0.28f, 0.08f), new Vector2(0.32f, 0.16f), -25f), (p - new Vector2(0f, -0.08f)).Length() - 0.14f)),
            "label-power" => Bolt(p),
            _ => Lock(p),
        };
        return d < 0f ? s_Ink : s_Paper;
    }

    /// <summary>
    /// Distance to the stroke from a to b, less its half width w. Clamping t to 0..1 rounds the
    /// ends. For the upright stroke of "label-climb", the point (0.05, 0) gives 0.05 - 0.1 = -0.05,
    /// which is ink. a and b must differ, or the division is by zero.
    /// </summary>
    static float Segment(Vector2 p, Vector2 a, Vector2 b, float w)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length() - w;
    }

    static float Chevron(Vector2 p) => MathF.Min(Segment(p, new Vector2(-0.15f, 0.4f), new Vector2(0.15f, 0f), 0.09f), Segment(p, new Vector2(0.15f, 0f), new Vector2(-0.15f, -0.4f), 0.09f));

    /// <summary>
    /// Measures the vertical gap to a sine curve around height y; beyond 0.6 to either side it
    /// returns 1, which ends the line.
    /// </summary>
    static float Wave(Vector2 p, float y) => MathF.Abs(p.X) > 0.6f ? 1f : MathF.Abs(p.Y - y - 0.1f * MathF.Sin(p.X * 8f)) - 0.06f;

    /// <summary>
    /// Turns the point back by the angle, then scales by the radii so the outline has length 1. The
    /// result is not a true distance, but only its sign is used.
    /// </summary>
    static float Ellipse(Vector2 p, Vector2 r, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var q = new Vector2(p.X * MathF.Cos(a) + p.Y * MathF.Sin(a), -p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));
        return (q / r).Length() - 1f;
    }

    static float Bolt(Vector2 p) => MathF.Min(Segment(p, new Vector2(0.2f, 0.6f), new Vector2(-0.15f, 0.02f), 0.1f),
        MathF.Min(Segment(p, new Vector2(-0.15f, 0.02f), new Vector2(0.15f, 0.02f), 0.1f), Segment(p, new Vector2(0.15f, 0.02f), new Vector2(-0.2f, -0.6f), 0.1f)));

    /// <summary>
    /// The body spans y from -0.48 to 0.08. The shackle is a ring with radii 0.15 to 0.29 around
    /// (0, 0.12), and its part below y = 0.1 is cut off so that only the arch remains.
    /// </summary>
    static float Lock(Vector2 p)
    {
        var body = MathF.Max(MathF.Abs(p.X) - 0.35f, MathF.Abs(p.Y + 0.2f) - 0.28f);
        var ring = MathF.Abs((p - new Vector2(0f, 0.12f)).Length() - 0.22f) - 0.07f;
        if (p.Y < 0.1f) ring = 1f;
        return MathF.Min(body, ring);
    }

    /// <summary>Glass, liquid, cork and label meshes of one bottle shape, in the bottle's space (bottom at y = 0).</summary>
    public sealed record Variant(Mesh Glass, Mesh Liquid, Mesh Cork, Mesh Label, float Height);

    static Variant[]? s_Variants;

    public static Variant GetVariant(int i_Id)
    {
        s_Variants ??= [Flask(), Potion(), Jug()];
        // An index out of range takes the nearest shape: -1 gives the flask and 7 the jug.
        return s_Variants[Math.Clamp(i_Id, 0, s_Variants.Length - 1)];
    }

    static readonly Color s_White = Color.white;

    /// <summary>
    /// The liquid is kept smaller than the glass so it stays inside it. The label sits at z =
    /// 0.245, just in front of the glass radius of 0.24, so the sticker is not buried in it.
    /// </summary>
    static Variant Flask()
    {
        var glass = new MeshBuilder().AddSphere(new Vector3(0f, 0.24f, 0f), 0.24f, s_White, 16, 10).AddCylinder(new Vector3(0f, 0.5f, 0f), 0.075f, 0.22f, s_White, 12);
        var liquid = new MeshBuilder().AddSphere(Matrix4x4.CreateScale(0.42f, 0.36f, 0.42f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0f), s_White, 16, 10);
        var cork = new MeshBuilder().AddCylinder(new Vector3(0f, 0.63f, 0f), 0.085f, 0.1f, s_White, 12);
        return new Variant(glass.ToMesh("Flask Glass"), liquid.ToMesh("Flask Liquid"), cork.ToMesh("Flask Cork"), Label(0.19f, 0.22f, 0.245f), 0.68f);
    }

    /// <summary>
    /// Radius 0.17 puts the label at z = 0.175. The height of 0.7 is the cork's top: centre 0.65
    /// plus half of 0.1.
    /// </summary>
    static Variant Potion()
    {
        var glass = new MeshBuilder().AddCylinder(new Vector3(0f, 0.22f, 0f), 0.17f, 0.44f, s_White, 16).AddSphere(Matrix4x4.CreateScale(0.34f, 0.14f, 0.34f) * Matrix4x4.CreateTranslation(0f, 0.44f, 0f), s_White, 16, 6)
            .AddCylinder(new Vector3(0f, 0.55f, 0f), 0.06f, 0.16f, s_White, 12);
        var liquid = new MeshBuilder().AddCylinder(new Vector3(0f, 0.19f, 0f), 0.15f, 0.34f, s_White, 16);
        var cork = new MeshBuilder().AddCylinder(new Vector3(0f, 0.65f, 0f), 0.07f, 0.1f, s_White, 12);
        return new Variant(glass.ToMesh("Potion Glass"), liquid.ToMesh("Potion Liquid"), cork.ToMesh("Potion Cork"), Label(0.2f, 0.2f, 0.175f), 0.7f);
    }

    /// <summary>
    /// The box is 0.3 deep, so its front is at z = 0.15 and the label at 0.155. The liquid box
    /// leaves 0.02 to the glass at the sides, front, back and bottom.
    /// </summary>
    static Variant Jug()
    {
        var glass = new MeshBuilder().AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.3f), s_White).AddCylinder(new Vector3(0f, 0.46f, 0f), 0.09f, 0.14f, s_White, 12);
        var liquid = new MeshBuilder().AddBox(new Vector3(0f, 0.17f, 0f), new Vector3(0.36f, 0.3f, 0.26f), s_White);
        var cork = new MeshBuilder().AddCylinder(new Vector3(0f, 0.56f, 0f), 0.1f, 0.1f, s_White, 12);
        return new Variant(glass.ToMesh("Jug Glass"), liquid.ToMesh("Jug Liquid"), cork.ToMesh("Jug Cork"), Label(0.22f, 0.2f, 0.155f), 0.6f);
    }

    /// <summary>A square sticker facing the camera (+Z) on the bottle's front.</summary>
    static Mesh Label(float i_Size, float i_Y, float i_Z)
    {
        // System.Numerics applies these left to right: scale at the origin, turn +Y to +Z, then
        // move. Moving first would scale and rotate the offset too.
        var m = new MeshBuilder().AddPlane(Matrix4x4.CreateScale(i_Size) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, i_Y, i_Z), 1, s_White);
        return m.ToMesh("Label");
    }
}
