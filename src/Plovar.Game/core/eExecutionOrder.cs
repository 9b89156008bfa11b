namespace PlovarSDKSlim;

/// <summary>The game's start-up ranks; the same as the SDK's.</summary>
public sealed class eExecutionOrder : eExecutionOrderBase
{
    eExecutionOrder() { }
}
