using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.Characters;

/// <summary>
/// Marks the player's monster for the whole race: a gold ring on the ground under it that
/// pulses gently, and a gold pointer over its head that bobs and turns, so it is found at a
/// glance in a pack.
/// </summary>
public sealed class PlayerMarker : Behaviour
{
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    public const string RingName = "Player Ring";
    public const string PointerName = "Player Pointer";
    /// <summary>Height of the pointer over the racer's feet.</summary>
    public const float PointerHeight = 2.25f;

    static readonly Material s_Ring = new(new Color(1f, 1f, 1f, 0.85f), "Player Ring") { unlit = true, doubleSided = true };
    static readonly Material s_Pointer = new(Color.white, "Player Pointer") { unlit = true };
    static Mesh? s_RingMesh;
    static Mesh? s_PointerMesh;

    internal Transform? m_Ring;
    internal Transform? m_Pointer;

    /// <summary>Adds the ring and the pointer under <paramref name="i_Racer"/>.</summary>
    public static PlayerMarker Build(Transform i_Racer)
    {
        var ring = GameObject.Create(RingName, i_Racer);
        ring.transform.localPosition = new Vector3(0f, 0.06f, 0f);
        var rr = ring.AddComponent<MeshRenderer>();
        rr.mesh = s_RingMesh ??= RingMesh(0.58f, 0.78f, 40);
        rr.material = s_Ring;
        rr.castShadows = false;
        var pointer = GameObject.Create(PointerName, i_Racer);
        pointer.transform.localPosition = new Vector3(0f, PointerHeight, 0f);
        var pr = pointer.AddComponent<MeshRenderer>();
        pr.mesh = s_PointerMesh ??= PointerMesh();
        pr.material = s_Pointer;
        pr.castShadows = false;
        var marker = i_Racer.gameObject.AddComponent<PlayerMarker>();
        marker.m_Ring = ring.transform;
        marker.m_Pointer = pointer.transform;
        return marker;
    }

    protected override void LateUpdate()
    {
        var t = Time.time;
        if (m_Pointer is { } p)
        {
            p.localPosition = new Vector3(0f, PointerHeight + 0.12f * MathF.Sin(t * 4f), 0f);
            p.localRotation = Rotations.Euler(0f, t * 120f % 360f, 0f);
        }
        if (m_Ring is { } r) r.localScale = new Vector3(1f + 0.06f * MathF.Sin(t * 5f), 1f, 1f + 0.06f * MathF.Sin(t * 5f));
    }

    static Mesh RingMesh(float i_Inner, float i_Outer, int i_Segments)
    {
        var mb = new MeshBuilder();
        for (var i = 0; i <= i_Segments; i++)
        {
            var a = i / (float)i_Segments * MathF.Tau;
            var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            mb.AddVertex(d * i_Inner, Vector3.UnitY, new Vector2(0f, 0f), Gold);
            mb.AddVertex(d * i_Outer, Vector3.UnitY, new Vector2(1f, 0f), Gold);
        }
        for (var i = 0; i < i_Segments; i++)
        {
            var k = i * 2;
            mb.AddTriangle(k, k + 1, k + 3);
            mb.AddTriangle(k, k + 3, k + 2);
        }
        return mb.ToMesh("Player Ring");
    }

    // A gem pointing down at the monster: a short cone over a flat cap.
    static Mesh PointerMesh()
    {
        var mb = new MeshBuilder();
        mb.AddCone(Matrix4x4.CreateScale(0.42f, 0.5f, 0.42f) * Matrix4x4.CreateRotationX(MathF.PI), Gold, 4);
        mb.AddCone(Matrix4x4.CreateScale(0.42f, 0.16f, 0.42f) * Matrix4x4.CreateTranslation(0f, 0.33f, 0f), new Color(1f, 0.92f, 0.5f), 4);
        return mb.ToMesh("Player Pointer");
    }
}
