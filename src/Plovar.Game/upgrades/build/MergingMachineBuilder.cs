/*
 * Assembles the tank from plain cylinders and spheres, merges the brass and dark parts into one
 * frame mesh, and adds water, glass and one bubble system as children of a single object. Build
 * then hands the water renderer and the particles to the MergingMachine component and returns it.
 * The metal and glass materials are shared between machines, while the meshes are made anew on
 * each call.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.Upgrades;

/// <summary>The merging machine: a glass tank of water with brass rims, pipes and bubbles, standing under the centred stand.</summary>
public static class MergingMachineBuilder
{
    static readonly Material s_Metal = new(Color.white, "Machine Metal");
    static readonly Material s_Glass = new(new Color(0.85f, 0.95f, 1f, 0.28f), "Machine Glass") { transparent = true };

    public static MergingMachine Build(Transform i_Root)
    {
        var go = GameObject.Create("Merging Machine", i_Root);
        go.transform.localPosition = new Vector3(0f, -0.02f, 0f);
        var brass = new Color(0.95f, 0.72f, 0.35f);
        var dark = new Color(0.3f, 0.27f, 0.45f);
        // The heights interlock: the top rim fills y -0.12 to 0 and the lower one -1.18 to -1.02,
        // so the glass, from -1.05 to -0.11, ends inside both.
        var frame = new MeshBuilder()
            .AddCylinder(new Vector3(0f, -0.06f, 0f), 0.95f, 0.12f, brass, 32)
            .AddCylinder(new Vector3(0f, -1.1f, 0f), 1.0f, 0.16f, brass, 32)
            .AddCylinder(new Vector3(0f, -1.3f, 0f), 0.8f, 0.3f, dark, 24);
        // The factor s mirrors the side parts. For the slanted pipes the matrices apply from left
        // to right: scale, tilt by 0.5 radians (about 29 degrees), then move; moving before
        // tilting would swing the pipe away from its place.
        foreach (var s in new[] { -1f, 1f })
        {
            frame.AddCylinder(new Vector3(s * 0.98f, -0.58f, 0.1f), 0.06f, 1.05f, brass, 10);
            frame.AddSphere(new Vector3(s * 0.98f, -0.05f, 0.1f), 0.09f, brass, 10, 6);
            // Pipes running down to the bottle shelf.
            frame.AddCylinder(Matrix4x4.CreateScale(0.1f, 0.7f, 0.1f) * Matrix4x4.CreateRotationZ(s * 0.5f) * Matrix4x4.CreateTranslation(s * 1.08f, -1.35f, 0.4f), brass, 10);
        }
        UpgradeSceneBuilder.Draw(go.transform, "Frame", frame.ToMesh("Machine Frame"), s_Metal);
        var glass = new MeshBuilder().AddCylinder(new Vector3(0f, -0.58f, 0f), 0.9f, 0.94f, Color.white, 32).ToMesh("Machine Glass");
        var waterMesh = new MeshBuilder().AddCylinder(new Vector3(0f, -0.62f, 0f), 0.84f, 0.8f, Color.white, 32).ToMesh("Machine Water");
        // A new material per machine keeps a colour change on this water from reaching another
        // machine.
        var waterMaterial = new Material(new Color(0.45f, 0.8f, 1f, 0.75f), "Machine Water") { transparent = true };
        var water = UpgradeSceneBuilder.Draw(go.transform, "Water", waterMesh, waterMaterial);
        UpgradeSceneBuilder.Draw(go.transform, "Glass", glass, s_Glass);

        var machine = go.AddComponent<MergingMachine>();
        machine.m_WaterRenderer = water;
        var burstGo = GameObject.Create("Upgrade Particles", go.transform);
        burstGo.transform.localPosition = new Vector3(0f, -0.9f, 0.2f);
        var burst = burstGo.AddComponent<ParticleSystem>();
        burst.playOnAwake = false;
        burst.loop = false;
        burst.duration = 1f;
        // Over its 1 s run this emits 12 + 30 = 42 bubbles, but the shortest-lived are gone after
        // 0.6 s, so the cap of 40 hardly matters.
        burst.rateOverTime = 30f;
        burst.maxParticles = 40;
        burst.AddBurst(new ParticleBurst(0f, 12));
        burst.startLifetime = new MinMaxCurve(0.6f, 1.1f);
        burst.startSpeed = new MinMaxCurve(0.6f, 1.3f);
        burst.startSize = new MinMaxCurve(0.06f, 0.16f);
        burst.startColor = new MinMaxGradient(new Color(1f, 1f, 1f, 0.9f));
        burst.shape = eParticleShape.Box;
        burst.boxSize = new Vector3(1.3f, 0.1f, 0.8f);
        burst.shapeRotation = new Vector3(-90f, 0f, 0f);
        burst.gravityModifier = -0.3f;
        burst.colorOverLifetime = true;
        machine.m_UpgradeParticles = burst;
        machine.m_ColorParticles = [burst];
        return machine;
    }
}
