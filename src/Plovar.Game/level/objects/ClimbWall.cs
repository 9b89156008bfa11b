using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Game.Characters;

namespace Plovar.Game.Objects;

/// <summary>The trigger in front of a climbing wall: each character that reaches it starts climbing it, once.</summary>
public sealed class ClimbWall : Behaviour
{
    /// <summary>Its local x position and x scale give the wall's width.</summary>
    internal Transform? m_Root;
    internal Transform? m_Top;
    internal const float DefaultMoveOffset = 0.5f;
    internal float m_MoveOffset = DefaultMoveOffset;
    internal readonly List<GameCharacter> m_IgnoreCharacters = new(8);

    public float LeftLocalSide => rootX - 0.5f * rootWidth + m_MoveOffset;
    public float RightLocalSide => rootX + 0.5f * rootWidth - m_MoveOffset;
    public Vector3 TopPosition => (m_Top ?? transform).position;

    float rootX => m_Root?.localPosition.X ?? 0f;
    float rootWidth => m_Root?.localScale.X ?? 0f;

    protected override void OnEnable() => m_IgnoreCharacters.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TagNames.Has(other.gameObject, eTags.Character)) return;
        if (other.GetComponent<GameCharacter>() is not { } character) return;
        if (m_IgnoreCharacters.Contains(character)) return;
        m_IgnoreCharacters.Add(character);
        character.StartClimb(this);
    }
}
