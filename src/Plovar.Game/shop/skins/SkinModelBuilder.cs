/*
 * Builds the wearable skins and weapons of a monster model from the shop's configured looks and
 * hangs them on its body and hand. Attach is the entry point: for each of the two sockets it makes
 * an inactive selector, adds one inactive Skin child per configured item, lets the selector
 * collect them, and then activates it, which makes it choose what to show. The geometry comes from
 * BuildSkin and BuildWeapon, which put colour into the vertices, and GlowOf supplies the material.
 * Meshes and glow materials are kept in static dictionaries, so models with equal looks and body
 * radii share them.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Animation;
using Plovar.Engine.Rendering;

namespace PlovarSDKSlim.Shop;

/// <summary>
/// Dresses a monster model with every shop look: each skin is a coat over the back and sides
/// of the body (the face keeps the monster's own colours) with its pattern and accessory, each
/// weapon an object in the right hand. Meshes are built once per body shape and shared.
/// </summary>
public static class SkinModelBuilder
{
    public const string SkinsName = "Skins";
    public const string WeaponsName = "Weapons";

    /// <summary>
    /// Colour is carried by the mesh vertices, so this one white material serves the looks without
    /// glow. It is shared, so changing it on one model changes those looks on all models.
    /// </summary>
    static readonly Material s_Matte = new(Color.white, "Skin");
    static readonly Dictionary<string, Material> s_Glow = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds skin and weapon meshes together; the "skin:" and "weapon:" key prefixes keep the two
    /// kinds apart. A cached mesh may be in use on several models, so it must not be edited after
    /// it is stored.
    /// </summary>
    static readonly Dictionary<string, Mesh> s_Meshes = new(StringComparer.Ordinal);

    /// <summary>What a model offers to hang looks on.</summary>
    public readonly record struct Sockets(Transform Root, Transform Body, Vector3 Radius, Transform Hand, Animator? Animator);

    /// <summary>
    /// Adds a skin selector on the body and a weapon selector in the hand. A preview selector
    /// also shows previews and dances; a manual one wears a random look (rivals).
    /// </summary>
    public static (SkinSelector Skins, SkinSelector Weapons) Attach(Sockets i_Sockets, bool i_Preview, bool i_Manual)
    {
        // With no game config or shop section, a default ItemLooks is used, so both selectors are
        // still created and returned.
        var looks = GameConfig.Instance?.Shop?.Looks ?? new ItemLooks();
        var skins = Selector(i_Sockets.Body, SkinsName, eItemType.Skin, i_Preview, i_Manual);
        // The dictionary key becomes the skin's item name, which the selector later compares with
        // the worn item's name. A look without a coat glows in white, because there is no coat
        // colour to take.
        foreach (var (name, look) in looks.Skins) SkinObject(skins.transform, name, eItemType.Skin, i_Sockets, BuildSkin(look, i_Sockets.Radius), GlowOf(look.Glow, look.Coat ?? Color.white));
        // SetRefs must run after the last child is added and before activation. It gathers the
        // Skin components below the selector, and OnEnable searches that array as soon as the
        // object turns active; with an empty array nothing would be shown.
        skins.SetRefs();
        skins.gameObject.SetActive(true);

        var weapons = Selector(i_Sockets.Hand, WeaponsName, eItemType.Weapon, i_Preview, i_Manual);
        foreach (var (name, look) in looks.Weapons) SkinObject(weapons.transform, name, eItemType.Weapon, i_Sockets, BuildWeapon(look, i_Sockets.Radius), GlowOf(look.Glow, look.Head));
        weapons.SetRefs();
        weapons.gameObject.SetActive(true);
        return (skins, weapons);
    }

    /// <summary>
    /// Returns the selector still inactive, so the caller can fill it first. Type and manual flag
    /// have to be set before it is activated, because OnEnable reads both to decide between the
    /// worn item and a random one.
    /// </summary>
    static SkinSelector Selector(Transform i_Parent, string i_Name, eItemType i_Type, bool i_Preview, bool i_Manual)
    {
        var go = GameObject.Create(i_Name, i_Parent, active: false);
        SkinSelector selector = i_Preview ? go.AddComponent<PreviewSelector>() : go.AddComponent<SkinSelector>();
        selector.m_Type = i_Type;
        selector.m_IsManualSelection = i_Manual;
        if (selector is PreviewSelector preview)
        {
            // A stand carries a skin selector and a weapon selector; the flag is true for the skin
            // one alone.
            preview.IsDanceOnSelect = i_Type == eItemType.Skin;
            preview.m_DanceClips = [0, 1, 2];
        }
        return selector;
    }

    /// <summary>
    /// Makes one selectable look, inactive until its selector calls Activate. The name must equal
    /// the shop item's name exactly, or the selector finds no match and leaves the previous look
    /// on.
    /// </summary>
    static void SkinObject(Transform i_Parent, string i_Name, eItemType i_Type, Sockets i_Sockets, Mesh i_Mesh, Material i_Material)
    {
        var go = GameObject.Create(i_Name, i_Parent, active: false);
        var skin = go.AddComponent<Skin>();
        skin.m_ItemName = i_Name;
        skin.m_Type = i_Type;
        skin.m_Animator = i_Sockets.Animator;
        skin.m_IsUseNumber = false;
        // A look with no coat, pattern or accessory gives an empty mesh. Its Skin component still
        // exists, so selecting it hides the other looks and leaves the body bare; it just gets no
        // renderer.
        if (i_Mesh.vertexCount == 0) return;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = i_Mesh;
        renderer.sharedMaterial = i_Material;
    }

    /// <summary>
    /// Returns the shared matte material for zero or negative glow, otherwise one cached per glow
    /// and colour. Emission is the colour times the glow: glow 0.5 with colour (1, 0.8, 0) emits
    /// (0.5, 0.4, 0).
    /// </summary>
    static Material GlowOf(float i_Glow, Color i_Color)
    {
        if (i_Glow <= 0f) return s_Matte;
        // Values are rounded to two decimals, so glows of 0.501 and 0.502 share the material made
        // for whichever came first.
        var key = $"{i_Glow:0.00}:{i_Color.r:0.00},{i_Color.g:0.00},{i_Color.b:0.00}";
        if (!s_Glow.TryGetValue(key, out var m))
            s_Glow[key] = m = new Material(Color.white, "Skin glow") { emission = new Color(i_Color.r * i_Glow, i_Color.g * i_Glow, i_Color.b * i_Glow) };
        return m;
    }

    // ---- skins ----

    static Mesh BuildSkin(SkinLook i_Look, Vector3 i_Radius)
    {
        // The radius is part of the key because the shell and accessory are sized to the body; the
        // same look on another body shape needs its own mesh.
        var key = $"skin:{i_Look.GetHashCode()}:{i_Radius}";
        if (s_Meshes.TryGetValue(key, out var cached)) return cached;
        var mb = new MeshBuilder();
        // The shell is 3.5% larger than the body so the two surfaces do not coincide. The
        // accessory below takes the unscaled radius.
        if (i_Look.Coat is { } coat) Coat(mb, i_Radius * 1.035f, coat, i_Look.Pattern, i_Look.PatternColor);
        else if (i_Look.Pattern != eSkinPattern.None) Coat(mb, i_Radius * 1.035f, null, i_Look.Pattern, i_Look.PatternColor);
        Accessory(mb, i_Look.Accessory, i_Look.AccessoryColor, i_Radius);
        var mesh = mb.ToMesh("Skin");
        s_Meshes[key] = mesh;
        return mesh;
    }

    /// <summary>
    /// A sphere shell over the body that leaves the face open (normals facing forward), painted
    /// with the pattern in its vertex colours; with no coat colour only the pattern's marks are built.
    /// </summary>
    static void Coat(MeshBuilder mb, Vector3 i_Radius, Color? i_Coat, eSkinPattern i_Pattern, Color i_PatternColor)
    {
        const int segments = 40, rings = 28;
        const float faceOpen = 0.72f;
        if (i_Coat is { } coat)
        {
            // Maps each grid point to its vertex number, with -1 for points left out over the
            // face. The extra row and column close the grid: the last column repeats the first
            // one's position, but with u at 1 instead of 0.
            var index = new int[(rings + 1) * (segments + 1)];
            for (var r = 0; r <= rings; r++)
            {
                var v = r / (float)rings;
                var phi = v * MathF.PI;
                for (var s = 0; s <= segments; s++)
                {
                    var u = s / (float)segments;
                    var theta = u * MathF.Tau;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                    var p = n * i_Radius;
                    var c = Color.LerpUnclamped(coat, i_PatternColor, Mark(i_Pattern, n));
                    // Dividing the unit direction by the radius gives the true normal of an
                    // ellipsoid; n itself would be right just for a sphere.
                    index[r * (segments + 1) + s] = IsFace(n, faceOpen) ? -1 : mb.AddVertex(p, Vector3.Normalize(n / i_Radius), new Vector2(u, v), c);
                }
            }
            for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = index[r * (segments + 1) + s];
                var b = index[r * (segments + 1) + s + 1];
                var c = index[(r + 1) * (segments + 1) + s];
                var d = index[(r + 1) * (segments + 1) + s + 1];
                // A quad with any corner on the face is dropped whole, so the opening follows the
                // grid lines and reaches slightly beyond the IsFace limits.
                if (a < 0 || b < 0 || c < 0 || d < 0) continue;
                // Both triangles cross the shared edge b-c in opposite directions, which keeps
                // them facing the same way. Swapping two corners of one would turn it inside out.
                mb.AddTriangle(a, c, b);
                mb.AddTriangle(b, c, d);
            }
        }
        // Spots and stars are separate small spheres with or without a coat. Stripes are normally
        // painted into the shell, so they become spheres when there is no shell to paint.
        if (i_Pattern is eSkinPattern.Spots or eSkinPattern.Stars || (i_Pattern == eSkinPattern.Stripes && i_Coat is null))
        {
            // Marks spread evenly over the shell by the golden angle, none on the face.
            var count = i_Pattern == eSkinPattern.Stars ? 26 : 18;
            var size = (i_Radius.X + i_Radius.Y + i_Radius.Z) / 3f * (i_Pattern == eSkinPattern.Stars ? 0.09f : 0.17f);
            for (var i = 0; i < count; i++)
            {
                // The half step keeps marks off the poles: with 18 marks, y runs from about 0.944
                // down to -0.944.
                var y = 1f - (i + 0.5f) / count * 2f;
                var ring = MathF.Sqrt(1f - y * y);
                var a = i * 2.39996f;
                var n = new Vector3(ring * MathF.Sin(a), y, ring * MathF.Cos(a));
                // The limit drops from 0.72 to 0.57, clearing a wider area than the coat's
                // opening, because a mark has size and would otherwise reach over the edge. Fewer
                // marks than count are therefore built.
                if (IsFace(n, faceOpen - 0.15f)) continue;
                mb.AddSphere(n * i_Radius * 1.01f, size, i_PatternColor, 10, 8);
            }
        }
    }

    /// <summary>The mouth stays uncovered; the eyes stand out of the coat on their own.</summary>
    static bool IsFace(Vector3 n, float i_Open) => n.Z > i_Open && n.Y is > -0.6f and < 0.12f;

    /// <summary>How much of the pattern's colour a point of the coat takes (stripes are painted into the coat itself).</summary>
    static float Mark(eSkinPattern i_Pattern, Vector3 n)
    {
        if (i_Pattern != eSkinPattern.Stripes) return 0f;
        // The angle is measured from the back, where it is 0, so its jump between pi and -pi falls
        // on the front. Height gives the bands and the angle slants them.
        var band = MathF.Sin((n.Y * 3.2f + MathF.Atan2(n.X, -n.Z) * 0.35f) * MathF.PI * 2f);
        // Bands up to 0.35 keep the coat colour, from 0.6 they take the full pattern colour, and
        // between them the edge blends. At the middle of the back, y = 0 gives 0, while y = 0.078
        // gives a band near 1 and so full colour.
        return Mathf.Clamp01((band - 0.35f) * 4f);
    }

    /// <summary>
    /// Adds the accessory to the same mesh as the coat, sized by s, the mean of the two horizontal
    /// radii. A value without a case adds nothing.
    /// </summary>
    static void Accessory(MeshBuilder mb, eSkinAccessory i_Accessory, Color c, Vector3 r)
    {
        // Slightly below the top of the body, so that headwear sinks in rather than floats.
        var top = new Vector3(0f, r.Y * 0.96f, 0f);
        var s = (r.X + r.Z) * 0.5f;
        switch (i_Accessory)
        {
            case eSkinAccessory.Crown:
                mb.AddCylinder(top + new Vector3(0f, s * 0.08f, 0f), s * 0.42f, s * 0.22f, c, 16);
                for (var i = 0; i < 5; i++)
                {
                    var a = i * MathF.Tau / 5f;
                    mb.AddCone(top + new Vector3(MathF.Sin(a) * s * 0.36f, s * 0.3f, MathF.Cos(a) * s * 0.36f), s * 0.1f, s * 0.26f, c, 8);
                }
                break;
            case eSkinAccessory.Halo:
                for (var i = 0; i < 16; i++)
                {
                    var a = i * MathF.Tau / 16f;
                    mb.AddSphere(top + new Vector3(MathF.Sin(a) * s * 0.5f, s * 0.42f, MathF.Cos(a) * s * 0.5f), s * 0.07f, c, 8, 6);
                }
                break;
            case eSkinAccessory.Cap:
                mb.AddSphere(Matrix4x4.CreateScale(s * 0.62f, s * 0.34f, s * 0.62f) * Matrix4x4.CreateTranslation(top - new Vector3(0f, s * 0.02f, 0f)), c, 20, 10);
                mb.AddBox(top + new Vector3(0f, s * 0.02f, s * 0.55f), new Vector3(s * 0.7f, s * 0.05f, s * 0.45f), c);
                break;
            case eSkinAccessory.Bow:
                // Matrices here apply left to right: scale, turn, then move. The quarter turns
                // point the cones' up axes outward, to -X here and to +X on the next line.
                mb.AddCone(Matrix4x4.CreateScale(s * 0.2f, s * 0.28f, s * 0.2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(top + new Vector3(-s * 0.17f, s * 0.12f, 0f)), c, 10);
                mb.AddCone(Matrix4x4.CreateScale(s * 0.2f, s * 0.28f, s * 0.2f) * Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(top + new Vector3(s * 0.17f, s * 0.12f, 0f)), c, 10);
                mb.AddSphere(top + new Vector3(0f, s * 0.12f, 0f), s * 0.09f, c, 10, 8);
                break;
            case eSkinAccessory.Glasses:
            {
                // At 0.4 of the height the coat's front lies at about 0.955 of the body's depth,
                // so 0.98 puts the glasses just in front of it.
                var eyes = new Vector3(0f, r.Y * 0.4f, r.Z * 0.98f);
                mb.AddCylinder(Matrix4x4.CreateScale(s * 0.46f, s * 0.04f, s * 0.46f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(eyes + new Vector3(-s * 0.26f, 0f, 0f)), c, 16);
                mb.AddCylinder(Matrix4x4.CreateScale(s * 0.46f, s * 0.04f, s * 0.46f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(eyes + new Vector3(s * 0.26f, 0f, 0f)), c, 16);
                mb.AddBox(eyes + new Vector3(0f, s * 0.04f, 0f), new Vector3(s * 0.16f, s * 0.05f, s * 0.05f), c);
                break;
            }
            case eSkinAccessory.Flower:
            {
                var at = top + new Vector3(-s * 0.35f, -s * 0.1f, s * 0.2f);
                for (var i = 0; i < 5; i++)
                {
                    var a = i * MathF.Tau / 5f;
                    mb.AddSphere(at + new Vector3(MathF.Sin(a) * s * 0.13f, MathF.Cos(a) * s * 0.13f, 0f), s * 0.09f, c, 8, 6);
                }
                // The flower's centre has a fixed yellow, whatever the accessory colour, and sits
                // a little forward so the petals do not hide it.
                mb.AddSphere(at + new Vector3(0f, 0f, s * 0.03f), s * 0.08f, new Color(1f, 0.93f, 0.5f), 8, 6);
                break;
            }
        }
    }

    // ---- weapons: held forward and up from the hand ----

    static Mesh BuildWeapon(WeaponLook i_Look, Vector3 i_Radius)
    {
        var key = $"weapon:{i_Look.GetHashCode()}:{i_Radius}";
        if (s_Meshes.TryGetValue(key, out var cached)) return cached;
        // The weapon scales with the mean body radius but has a floor: a mean of 0.2 still gives
        // 0.35, so small monsters hold a readable weapon.
        var s = MathF.Max(0.35f, (i_Radius.X + i_Radius.Y + i_Radius.Z) / 3f);
        var mb = new MeshBuilder();
        var head = i_Look.Head;
        var handle = i_Look.Handle;
        // The handle rises from the hand; the head sits at its top.
        var tilt = Matrix4x4.CreateRotationX(-0.35f);
        // The lift by half the length comes before the tilt, so the handle turns about the hand
        // and not about its own middle.
        void Stick(float i_Length, float i_Width) => mb.AddCylinder(Matrix4x4.CreateScale(i_Width, i_Length, i_Width) * Matrix4x4.CreateTranslation(0f, i_Length * 0.5f, 0f) * tilt, handle, 10);
        // Gives the point at height y along the tilted handle. Because the result is already
        // tilted, parts apply tilt first and move by At last; the other order would tilt their
        // position twice.
        Vector3 At(float y) => Vector3.Transform(new Vector3(0f, y, 0f), tilt);
        switch (i_Look.Shape)
        {
            case eWeaponShape.Club:
                Stick(s * 0.5f, s * 0.1f);
                mb.AddCapsule(Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromRotationMatrix(tilt)) * Matrix4x4.CreateTranslation(At(s * 0.75f)), s * 0.16f, s * 0.6f, head, 12, 6);
                break;
            case eWeaponShape.Bone:
                Stick(s * 0.9f, s * 0.09f);
                foreach (var y in new[] { s * 0.02f, s * 0.9f })
                {
                    mb.AddSphere(At(y) + new Vector3(-s * 0.07f, 0f, 0f), s * 0.1f, head, 10, 8);
                    mb.AddSphere(At(y) + new Vector3(s * 0.07f, 0f, 0f), s * 0.1f, head, 10, 8);
                }
                break;
            case eWeaponShape.Lollipop:
                Stick(s * 0.7f, s * 0.05f);
                // The quarter turn about X makes the disc's flat side face along Z before the tilt
                // is added.
                mb.AddCylinder(Matrix4x4.CreateScale(s * 0.5f, s * 0.1f, s * 0.5f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * tilt * Matrix4x4.CreateTranslation(At(s * 0.9f)), head, 20);
                break;
            case eWeaponShape.Spoon:
                Stick(s * 0.7f, s * 0.06f);
                mb.AddSphere(Matrix4x4.CreateScale(s * 0.2f, s * 0.28f, s * 0.07f) * tilt * Matrix4x4.CreateTranslation(At(s * 0.92f)), head, 14, 10);
                break;
            case eWeaponShape.Hammer:
                Stick(s * 0.75f, s * 0.08f);
                mb.AddBox(Matrix4x4.CreateScale(s * 0.5f, s * 0.26f, s * 0.26f) * tilt * Matrix4x4.CreateTranslation(At(s * 0.82f)), head);
                break;
            case eWeaponShape.Sword:
                Stick(s * 0.22f, s * 0.07f);
                mb.AddBox(Matrix4x4.CreateScale(s * 0.34f, s * 0.06f, s * 0.1f) * tilt * Matrix4x4.CreateTranslation(At(s * 0.24f)), handle);
                mb.AddBox(Matrix4x4.CreateScale(s * 0.14f, s * 0.9f, s * 0.04f) * tilt * Matrix4x4.CreateTranslation(At(s * 0.72f)), head);
                break;
            case eWeaponShape.Trident:
                Stick(s * 0.9f, s * 0.05f);
                mb.AddBox(Matrix4x4.CreateScale(s * 0.4f, s * 0.05f, s * 0.05f) * tilt * Matrix4x4.CreateTranslation(At(s * 0.9f)), head);
                // The sideways offset can be added after the tilt because a turn about X leaves X
                // unchanged.
                foreach (var x in new[] { -s * 0.18f, 0f, s * 0.18f })
                    mb.AddCone(Matrix4x4.CreateScale(s * 0.07f, s * 0.3f, s * 0.07f) * tilt * Matrix4x4.CreateTranslation(At(s * 1.05f) + new Vector3(x, 0f, 0f)), head, 8);
                break;
            case eWeaponShape.Lightning:
                // The bolt has no handle: three pieces leaning in alternate directions form the
                // zigzag, and the handle colour goes unused.
                mb.AddBox(Matrix4x4.CreateScale(s * 0.1f, s * 0.5f, s * 0.05f) * Matrix4x4.CreateRotationZ(0.45f) * tilt * Matrix4x4.CreateTranslation(At(s * 0.25f)), head);
                mb.AddBox(Matrix4x4.CreateScale(s * 0.1f, s * 0.5f, s * 0.05f) * Matrix4x4.CreateRotationZ(-0.45f) * tilt * Matrix4x4.CreateTranslation(At(s * 0.62f)), head);
                mb.AddCone(Matrix4x4.CreateScale(s * 0.1f, s * 0.3f, s * 0.05f) * Matrix4x4.CreateRotationZ(0.45f) * tilt * Matrix4x4.CreateTranslation(At(s * 0.95f)), head, 6);
                break;
            case eWeaponShape.StarWand:
                Stick(s * 0.75f, s * 0.05f);
                // Each cone is pushed out from the origin before its turn of 72 degrees per step,
                // so the five fan out into a star; tilt and At then carry the star to the handle's
                // top.
                for (var i = 0; i < 5; i++)
                    mb.AddCone(Matrix4x4.CreateScale(s * 0.1f, s * 0.22f, s * 0.06f) * Matrix4x4.CreateTranslation(0f, s * 0.1f, 0f) * Matrix4x4.CreateRotationZ(i * MathF.Tau / 5f) * tilt * Matrix4x4.CreateTranslation(At(s * 0.9f)), head, 6);
                mb.AddSphere(At(s * 0.9f), s * 0.1f, head, 10, 8);
                break;
            case eWeaponShape.Axe:
                Stick(s * 0.85f, s * 0.07f);
                mb.AddCylinder(Matrix4x4.CreateScale(s * 0.5f, s * 0.05f, s * 0.5f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * tilt * Matrix4x4.CreateTranslation(At(s * 0.78f) + new Vector3(s * 0.18f, 0f, 0f)), head, 18);
                break;
        }
        var mesh = mb.ToMesh("Weapon");
        s_Meshes[key] = mesh;
        return mesh;
    }
}
