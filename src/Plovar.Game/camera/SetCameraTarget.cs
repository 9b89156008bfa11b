using Plovar.Engine;

namespace Plovar.Game.Cameras;

/// <summary>Marks the object the cameras follow; placed on the player, it hands each new level's player to the rig.</summary>
public sealed class SetCameraTarget : Behaviour
{
    protected override void Awake()
    {
        var switcher = CameraSwitcher.Instance;
        if (switcher) switcher.SetPlayerTarget(transform);
    }
}
