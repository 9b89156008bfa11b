using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Engine.Rendering;
using PlovarSDKSlim;

namespace Plovar.Game.Objects;

/// <summary>
/// One brick of a brick wall: held in place until the wall breaks, then a physics body blasted
/// away. An intact brick is plain level geometry; it becomes a body only when it is blasted, so
/// the many bricks of a level's walls cost physics nothing until then.
/// </summary>
public sealed class WallBrick : Behaviour
{
    internal const float Mass = 0.8f;

    internal Rigidbody? m_Body;
    internal Vector3 m_LocalPosition;
    internal Quaternion m_LocalRotation = Quaternion.Identity;

    protected override void Awake() => m_Body ??= GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        if (m_Body is { } b)
        {
            // Blasted in an earlier race: a standing brick is plain level geometry again, solid
            // to the racers and free to physics, until the next blast makes it a body anew.
            DestroyImmediate(b);
            m_Body = null;
        }
        if (GetComponent<MeshRenderer>() is { } r) r.enabled = false;
        transform.localPosition = m_LocalPosition;
        transform.localRotation = m_LocalRotation;
    }

    public void Destroy(Vector3 i_DestroyDirection)
    {
        var wall = GameConfig.Instance.Customization.Obstacles.Wall;
        var a = Rng.Range(wall.WallDestroyPowerX.X, wall.WallDestroyPowerX.Y);
        var b = Rng.Range(-wall.WallDestroyPowerY.X, wall.WallDestroyPowerY.Y);
        var c = Rng.Range(wall.WallDestroyPowerZ.X, wall.WallDestroyPowerZ.Y);
        if (GetComponent<MeshRenderer>() is { } r) r.enabled = true;
        if (m_Body is null)
        {
            m_Body = gameObject.AddComponent<Rigidbody>();
            m_Body.mass = Mass;
        }
        m_Body.isKinematic = false;
        m_Body.AddForce(new Vector3((a + i_DestroyDirection.X) * c, (b + i_DestroyDirection.Y) * c, i_DestroyDirection.Z * c), ForceMode.Impulse);
    }
}
