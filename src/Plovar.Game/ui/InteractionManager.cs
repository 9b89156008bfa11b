using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Shows and closes the rate-us pop-up; the pop-up plugs in here.</summary>
public sealed class InteractionManager : Behaviour
{
}
