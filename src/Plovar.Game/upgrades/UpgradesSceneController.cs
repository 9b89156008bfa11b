using Plovar.Engine;

namespace Plovar.Game.Upgrades;

/// <summary>Marks the root of the upgrade scene; it has no behaviour.</summary>
public sealed class UpgradesSceneController : Behaviour
{
}
