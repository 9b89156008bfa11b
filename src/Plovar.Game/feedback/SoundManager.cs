namespace PlovarSDKSlim;

/// <summary>The game's sound manager, reached as <c>SoundManager.Instance</c>.</summary>
public sealed class SoundManager : SoundManagerV1.SoundManagerBase
{
}
