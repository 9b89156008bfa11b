using PlovarSDKSlim;

namespace Plovar.Game;

/// <summary>A scene marker for where levels are spawned; it has no behaviour of its own.</summary>
public sealed class LevelSpawner : Singleton<LevelSpawner> { }
