namespace Plovar.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object tests false in a boolean
/// context, so references held past a level reset read as missing rather than crashing.
/// </summary>
public abstract class EngineObject
{
    static int s_NextId;

    internal readonly int m_InstanceId = Interlocked.Increment(ref s_NextId);
    internal bool m_Destroyed;
    internal bool m_DestroyQueued;

    public abstract string name { get; set; }

    /// <summary>Creation order; lower was created earlier.</summary>
    public int GetInstanceID() => m_InstanceId;

    /// <summary>True once the object has been destroyed (at the end of the frame of the call, or at once).</summary>
    public bool IsDestroyed => m_Destroyed;

    public static implicit operator bool(EngineObject? o) => o is not null && !o.m_Destroyed;

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.m_Destroyed) return;
        var scene = obj.OwnerScene;
        if (scene is null) { DestroyImmediate(obj); return; }
        scene.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys at once: disable and destroy callbacks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.m_Destroyed) return;
        switch (obj)
        {
            case GameObject go: go.DestroyNow(); break;
            case Component c: c.DestroyNow(); break;
        }
    }

    /// <summary>Builds a fresh copy of a template under <paramref name="parent"/> (local placement kept).</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    internal abstract Scene? OwnerScene { get; }

    public override string ToString() => $"{name} ({GetType().Name})";
}
