using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using Plovar.Game.Upgrades;
using PlovarSDKSlim;

namespace Plovar.Game.Characters;

/// <summary>
/// Keeps the player's monster in view: a rival standing between the camera and the player fades
/// to see-through, and comes back solid once it has moved out of the line of sight. Sits on the
/// player and runs after the camera has moved for the frame.
/// </summary>
[ExecutionOrder(eExecutionOrder.CameraBehaviour + 5)]
public sealed class RivalSeeThrough : Behaviour
{
    /// <summary>How opaque a rival in the way is drawn.</summary>
    public const float SeeThroughAlpha = 0.3f;
    /// <summary>Distance from the line of sight (m) within which a rival counts as in the way.</summary>
    public const float Clearance = 1.15f;
    const float k_FadeSpeed = 6f;
    const float k_Centre = 0.7f;

    sealed class Faded
    {
        public GameCharacter? Racer;
        public UpgradeController? Model;
        public MeshRenderer[] Renderers = [];
        public float Alpha = 1f;
        public readonly MaterialPropertyBlock Block = new();
    }

    readonly List<Faded> m_Rivals = new(8);
    GameCharacter? m_Player;

    protected override void Awake() => m_Player = GetComponent<GameCharacter>();

    /// <summary>
    /// Whether a racer at <paramref name="i_Rival"/> hides a player at <paramref name="i_Player"/>
    /// from a camera at <paramref name="i_Camera"/>: between them along the line of sight and
    /// within <see cref="Clearance"/> of it.
    /// </summary>
    public static bool IsInTheWay(Vector3 i_Camera, Vector3 i_Player, Vector3 i_Rival)
    {
        var sight = i_Player - i_Camera;
        var length2 = sight.LengthSquared();
        if (length2 < 1e-4f) return false;
        var t = Vector3.Dot(i_Rival - i_Camera, sight) / length2;
        if (t <= 0f || t >= 1f) return false;
        var closest = i_Camera + sight * t;
        return Vector3.DistanceSquared(closest, i_Rival) < Clearance * Clearance;
    }

    /// <summary>How opaque the rival <paramref name="i_Racer"/> is drawn now (1 solid).</summary>
    public float AlphaOf(GameCharacter i_Racer)
    {
        foreach (var f in m_Rivals)
            if (ReferenceEquals(f.Racer, i_Racer)) return f.Alpha;
        return 1f;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera is null || m_Player is null || !m_Player || LevelManager.IsInstanceNull) return;
        var level = LevelManager.Instance.CurrentLevel;
        if (level is null || !level) return;
        var racers = level.m_Characters;
        var eye = camera.transform.position;
        var player = m_Player.transform.position + new Vector3(0f, k_Centre, 0f);
        var step = k_FadeSpeed * Time.deltaTime;
        var n = 0;
        for (var i = 0; i < racers.Count; i++)
        {
            var racer = racers[i];
            if (!racer || racer.IsPlayer) continue;
            if (n == m_Rivals.Count) m_Rivals.Add(new Faded());
            var f = m_Rivals[n++];
            if (!ReferenceEquals(f.Racer, racer) || !ReferenceEquals(f.Model, racer.ActiveUpgradeController))
            {
                restore(f);
                f.Racer = racer;
                f.Model = racer.ActiveUpgradeController;
                f.Renderers = f.Model is { } m && m ? m.GetComponentsInChildren<MeshRenderer>(true) : [];
                f.Alpha = 1f;
            }
            var inTheWay = IsInTheWay(eye, player, racer.transform.position + new Vector3(0f, k_Centre, 0f));
            var alpha = Mathf.MoveTowards(f.Alpha, inTheWay ? SeeThroughAlpha : 1f, step);
            if (alpha == f.Alpha) continue;
            f.Alpha = alpha;
            apply(f);
        }
        for (var i = n; i < m_Rivals.Count; i++) restore(m_Rivals[i]);
        if (m_Rivals.Count > n) m_Rivals.RemoveRange(n, m_Rivals.Count - n);
    }

    protected override void OnDisable()
    {
        foreach (var f in m_Rivals) restore(f);
        m_Rivals.Clear();
    }

    static void apply(Faded i_Faded)
    {
        var solid = i_Faded.Alpha >= 0.999f;
        if (!solid) i_Faded.Block.SetColor("_BaseColor", new Color(1f, 1f, 1f, i_Faded.Alpha));
        foreach (var r in i_Faded.Renderers)
            if (r) r.SetPropertyBlock(solid ? null : i_Faded.Block);
    }

    static void restore(Faded i_Faded)
    {
        if (i_Faded.Alpha >= 0.999f) return;
        i_Faded.Alpha = 1f;
        apply(i_Faded);
    }
}
