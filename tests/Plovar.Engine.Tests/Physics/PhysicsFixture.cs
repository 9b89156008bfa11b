/*
 * Gives the physics tests a scene, a shared call log and helpers that place colliders. xUnit
 * creates an instance for each test case and disposes it afterwards, so scene and log start fresh.
 * A test usually places objects, attaches probes with Listen, advances time with Steps and then
 * reads counters, the log or World. The placing helpers take no scene, yet what they create shows
 * up in World.
 */
using System.Numerics;
using Plovar.Engine.Physics;

namespace Plovar.Engine.Tests.Physics;

/// <summary>A scene with helpers to place colliders and a log of the trigger calls they receive.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };
    protected readonly List<string> m_Log = new();

    public virtual void Dispose() => m_Scene.Dispose();

    protected PhysicsWorld World => m_Scene.physics;

    /// <summary>Logs "receiver+other" on enter and "receiver-other" on exit; "receiver~other" on stay when <see cref="LogStays"/>.</summary>
    protected sealed class Probe : Behaviour
    {
        /// <summary>
        /// May be null, in which case the probe just counts.
        /// </summary>
        public List<string>? Log;
        public bool LogStays;
        public int Enters;
        public int Stays;
        public int Exits;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Enters++;
            Log?.Add($"{name}+{other.name}");
        }

        protected internal override void OnTriggerStay(Collider other)
        {
            Stays++;
            if (LogStays) Log?.Add($"{name}~{other.name}");
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            Exits++;
            Log?.Add($"{name}-{other.name}");
        }
    }

    /// <summary>
    /// Probes made here share one log, so it also records the order of calls between receivers.
    /// </summary>
    protected Probe Listen(GameObject go) => go.AddComponent(new Probe { Log = m_Log });

    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var go = GameObject.Create(name, parent);
        // Set after parenting and in world space, so callers need not allow for the parent's
        // place.
        go.transform.position = position;
        return go.AddComponent(new BoxCollider { size = size, isTrigger = trigger });
    }

    protected static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, Transform? parent = null)
    {
        var go = GameObject.Create(name, parent);
        go.transform.position = position;
        return go.AddComponent(new SphereCollider { radius = radius, isTrigger = trigger });
    }

    /// <summary>
    /// The height includes both round ends: a height of 3 reaches 1.5 above the centre.
    /// </summary>
    protected static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, bool trigger = false, Transform? parent = null)
    {
        var go = GameObject.Create(name, parent);
        go.transform.position = position;
        return go.AddComponent(new CapsuleCollider { radius = radius, height = height, isTrigger = trigger });
    }

    /// <summary>A kinematic body carrying a trigger of the given kind, moved by its transform.</summary>
    protected static Collider Mover(string name, Vector3 position, string shape = "sphere")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent(new Rigidbody { isKinematic = true });
        // A name other than box or capsule falls through to the sphere, misspelt ones included.
        return shape switch
        {
            "box" => go.AddComponent(new BoxCollider { size = Vector3.One, isTrigger = true }),
            "capsule" => go.AddComponent(new CapsuleCollider { radius = 0.5f, height = 2f, isTrigger = true }),
            _ => go.AddComponent(new SphereCollider { radius = 0.5f, isTrigger = true }),
        };
    }

    protected static CharacterController Character(string name, Vector3 feet, float radius = 0.5f, float height = 2f)
    {
        var go = new GameObject(name);
        go.transform.position = feet;
        // Raising the centre by half the height puts the transform at the soles, so its Y can be
        // compared with a floor's height directly.
        return go.AddComponent(new CharacterController { radius = radius, height = height, center = new Vector3(0f, height * 0.5f, 0f) });
    }

    protected void Steps(int n)
    {
        // Each step is 0.02 seconds, so 50 steps make one second.
        for (var i = 0; i < n; i++) m_Scene.Step(0.02f);
    }
}
