/*
 * Turns the scene's blob shadows and live particles into quads sent through Rlgl's immediate-style
 * calls. Both paths work out a centre and two half-axes per quad and pass them to the same corner
 * writer. Shadows share one texture and go out in a single Begin/End pair; particle systems are
 * gathered, sorted far to near, and open a new pair when the texture changes. The array of systems
 * is kept between frames, so an instance is not meant for concurrent use.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Raylib_cs;
using EngineColor = Plovar.Engine.Color;

namespace Plovar.Desktop.Rendering;

/// <summary>
/// Draws particles and blob shadows as textured quads through raylib's dynamic vertex batch:
/// one buffer filled each frame, one draw per texture.
/// </summary>
internal sealed class BillboardBatch
{
    struct SystemItem
    {
        public ParticleSystem system;
        public float distance;
    }

    // A cached delegate: sorting through an IComparer would allocate one per call.
    static readonly Comparison<SystemItem> s_FarFirst = static (a, b) => b.distance.CompareTo(a.distance);
    /// <summary>
    /// Grows by doubling and is reused; only the first count entries mean anything during a call.
    /// </summary>
    SystemItem[] m_Systems = new SystemItem[32];

    /// <summary>Quads for every live shadow, on the ground below its object. Returns how many.</summary>
    public int AddShadows(Scene scene, uint softCircle)
    {
        var list = RenderWorld.blobShadows;
        if (list.Count == 0) return 0;
        var n = 0;
        Rlgl.SetTexture(softCircle);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].gameObject.scene != scene || !list[i].Evaluate(out var centre, out var normal, out var diameter, out var alpha)) continue;
            // Any axis not nearly parallel to the normal will do; a parallel one would make the
            // cross product zero and Normalize return NaN.
            var side = MathF.Abs(normal.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
            // The two half-axes lie in the ground plane. For normal (0,1,0) and diameter 2, side
            // is Z, giving t1 = (1,0,0) and t2 = (0,0,1).
            var t1 = Vector3.Normalize(Vector3.Cross(normal, side)) * (diameter * 0.5f);
            var t2 = Vector3.Normalize(Vector3.Cross(t1, normal)) * (diameter * 0.5f);
            // Lifted a little off the ground so it never fights the surface for depth.
            var c = centre + normal * 0.03f;
            Rlgl.Color4ub(0, 0, 0, (byte)Math.Clamp((int)(alpha * 255f), 0, 255));
            Quad(c, t1, t2);
            n++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return n;
    }

    /// <summary>Quads for every live particle, systems far to near. Returns the number of particles and textures used.</summary>
    public (int particles, int textures) AddParticles(Camera camera, Scene scene, GpuTextureCache textures, uint softCircle)
    {
        var list = RenderWorld.particleSystems;
        var camPos = camera.transform.position;
        var count = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var ps = list[i];
            if (ps.particleCount == 0 || ps.gameObject.scene != scene) continue;
            if (count == m_Systems.Length) Array.Resize(ref m_Systems, count * 2);
            // The squared distance orders the same as the true one and saves a square root.
            m_Systems[count++] = new SystemItem { system = ps, distance = Vector3.DistanceSquared(ps.transform.position, camPos) };
        }
        if (count == 0) return (0, 0);
        m_Systems.AsSpan(0, count).Sort(s_FarFirst);

        var rot = camera.transform.rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var drawn = 0;
        var textureSwitches = 0;
        // Stands for no open batch, so the first system opens one without an End before it.
        uint current = uint.MaxValue;
        for (var s = 0; s < count; s++)
        {
            var ps = m_Systems[s].system;
            // Clears the slot so the reused array does not keep a destroyed system alive.
            m_Systems[s].system = null!;
            var mat = ps.material;
            var tex = mat?.ResolveMainTexture();
            var id = tex is null ? softCircle : textures.Get(tex).Id;
            // Neighbours in the sorted order with the same texture share a batch. The order is
            // kept over fewer switches: textures A, B, A count as 3.
            if (id != current)
            {
                if (current != uint.MaxValue) { Rlgl.End(); }
                Rlgl.SetTexture(id);
                Rlgl.Begin(DrawMode.Quads);
                current = id;
                textureSwitches++;
            }
            var tint = mat?.color ?? EngineColor.white;
            // Local particles are stored relative to the system, so position and velocity need its
            // matrix; others are already in world space.
            var local = ps.simulationSpace == eParticleSimulationSpace.Local;
            var toWorld = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            var axes = ps.startSize3D;
            var mode = ps.renderMode;
            var parts = ps.particles;
            for (var i = 0; i < parts.Length; i++)
            {
                ref readonly var p = ref parts[i];
                var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
                var size = ps.GetCurrentSize(p);
                if (size <= 0f) continue;
                var c = ps.GetCurrentColor(p) * tint;
                // Below about one step of 255 a particle adds nothing visible, so it is neither
                // drawn nor counted.
                if (c.a <= 0.004f) continue;
                Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
                float hw = size * axes.X * 0.5f, hh = size * axes.Y * 0.5f;
                Vector3 a1, a2;
                switch (mode)
                {
                    case eParticleRenderMode.Horizontal:
                        Turn(Vector3.UnitX, Vector3.UnitZ, p.rotation, out a1, out a2);
                        break;
                    case eParticleRenderMode.Stretched:
                    {
                        var v = local ? Vector3.TransformNormal(p.velocity, toWorld) : p.velocity;
                        // Removes the part of the velocity along the view direction, leaving the
                        // direction the particle moves across the screen.
                        var along = v - forward * Vector3.Dot(v, forward);
                        var len = along.Length();
                        // Flying almost straight along the view leaves no direction to normalize,
                        // so the quad falls back to an ordinary camera-facing one.
                        if (len < 1e-4f) { Turn(right, up, p.rotation, out a1, out a2); break; }
                        a2 = along / len;
                        a1 = Vector3.Cross(forward, a2);
                        // Stretches by the full speed, not just the part seen on screen: speed 5
                        // with velocityScale 0.1 makes the quad 1.5 times as long.
                        hh *= 1f + v.Length() * ps.velocityScale;
                        break;
                    }
                    default:
                        Turn(right, up, p.rotation, out a1, out a2);
                        break;
                }
                Quad(pos, a1 * hw, a2 * hh);
                drawn++;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return (drawn, textureSwitches);
    }

    /// <summary>
    /// Rotates the pair x, y within its own plane, keeping lengths and the right angle: 90 degrees
    /// gives a = y and b = -x.
    /// </summary>
    static void Turn(Vector3 x, Vector3 y, float degrees, out Vector3 a, out Vector3 b)
    {
        if (degrees == 0f) { a = x; b = y; return; }
        var r = degrees * Mathf.Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        a = x * cos + y * sin;
        b = y * cos - x * sin;
    }

    /// <summary>
    /// h and v are half-extents, so the quad spans twice each around c; texture corners run (0,0),
    /// (1,0), (1,1), (0,1) around the edge.
    /// </summary>
    static void Quad(Vector3 c, Vector3 h, Vector3 v)
    {
        Rlgl.TexCoord2f(0, 0); V(c - h - v);
        Rlgl.TexCoord2f(1, 0); V(c + h - v);
        Rlgl.TexCoord2f(1, 1); V(c + h + v);
        Rlgl.TexCoord2f(0, 1); V(c - h + v);
    }

    static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>
    /// Rounds to the nearest byte and clamps, since a tinted colour may exceed 1: 0.5 gives 128,
    /// 1.7 gives 255.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
