/*
 * Swaps a whole model for a broken one and throws the pieces apart. Awake finds both models by
 * name if unset, shows the whole one and, if no pieces are listed, collects them from the broken
 * model's children. Explode restores each piece's pose before pushing it, so it can run again
 * after ResetObject, which disabling also calls.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Physics;

namespace Plovar.Game.Objects;

/// <summary>A model that can be swapped for its pre-broken version, whose pieces are blasted apart.</summary>
public class ExplodingObjectBase : Behaviour
{
    public GameObject? Model;
    public GameObject? ExplodedModel;
    public List<Rigidbody> ExplodedModelPieces = new();
    /// <summary>
    /// Rest positions in local space, matched to ExplodedModelPieces by index.
    /// </summary>
    public List<Vector3> ExplodedModelPiecesPos = new();
    public Vector2 ExplosionForceRange = new(4f, 8f);
    public Vector2 ExplosionUpModifierRange = new(0.5f, 1.5f);
    public float HorizontalForce = 2f;
    public float Torque = 2f;
    public float ExplosionRadius = 3f;
    public string? ExplosionSound;
    Rigidbody? m_Piece;

    protected override void Awake()
    {
        Model ??= transform.FindDeep("Model")?.gameObject;
        ExplodedModel ??= transform.FindDeep("Exploded Model")?.gameObject;
        if (Model is not null && ExplodedModel is not null)
        {
            Model.SetActive(true);
            ExplodedModel.SetActive(false);
        }
        if (ExplodedModelPieces.Count > 0 || ExplodedModel is null) return;
        var root = ExplodedModel.transform;
        for (var i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            m_Piece = child.GetComponent<Rigidbody>() ?? child.gameObject.AddComponent<Rigidbody>();
            // Kinematic bodies ignore forces, so the pieces hold still until Explode releases
            // them.
            m_Piece.isKinematic = true;
            ExplodedModelPieces.Add(m_Piece);
            ExplodedModelPiecesPos.Add(child.localPosition);
        }
    }

    public void Explode(Vector3 ExplosionCenter)
    {
        // Without a broken model the whole one stays visible, but listed pieces are still pushed.
        if (ExplodedModel is not null)
        {
            Model?.SetActive(false);
            ExplodedModel.SetActive(true);
        }
        for (var i = 0; i < ExplodedModelPieces.Count; i++)
        {
            m_Piece = ExplodedModelPieces[i];
            if (!m_Piece) continue;
            var t = m_Piece.transform;
            // A piece beyond the end of the stored positions keeps its present one.
            if (i < ExplodedModelPiecesPos.Count) t.localPosition = ExplodedModelPiecesPos[i];
            t.localRotation = Quaternion.Identity;
            // Clears motion left from an earlier blast, which would otherwise add to the new
            // impulses.
            m_Piece.velocity = Vector3.Zero;
            m_Piece.angularVelocity = Vector3.Zero;
            m_Piece.isKinematic = false;
            m_Piece.AddExplosionForce(Rng.Range(ExplosionForceRange.X, ExplosionForceRange.Y), ExplosionCenter, ExplosionRadius,
                Rng.Range(ExplosionUpModifierRange.X, ExplosionUpModifierRange.Y), ForceMode.Impulse);
            // A random sideways push: with HorizontalForce 2 it lies between -2 and 2 along
            // Rotations.Right.
            m_Piece.AddForce(Rotations.Right * Rng.Range(-HorizontalForce, HorizontalForce), ForceMode.Impulse);
            m_Piece.AddTorque(new Vector3(Rng.Range(-Torque, Torque), Rng.Range(-Torque, Torque), Rng.Range(-Torque, Torque)), ForceMode.Impulse);
        }
    }

    public virtual void ResetObject()
    {
        Model?.SetActive(true);
        ExplodedModel?.SetActive(false);
    }

    protected override void OnDisable() => ResetObject();

    public void OnCoreLoop_Reset() => ResetObject();
}
