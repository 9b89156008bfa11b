namespace Plovar.Engine.UI;

/// <summary>Silhouettes of the monster icons drawn by <see cref="SpriteFactory.MonsterIcon"/>.</summary>
public enum MonsterIconShape
{
    /// <summary>A round blob on two little feet with an antenna.</summary>
    Blob,
    /// <summary>A round head with two horns.</summary>
    Horned,
    /// <summary>A plump body with big round ears.</summary>
    Eared,
    /// <summary>A one-eyed body with spikes along its back.</summary>
    Spiky,
    /// <summary>A floating sheet with a wavy hem.</summary>
    Ghost,
}
