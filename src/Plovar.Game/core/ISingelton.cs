namespace PlovarSDKSlim;

/// <summary>What every component singleton exposes besides its instance.</summary>
public interface ISingelton
{
    /// <summary>Gates the singleton's diagnostic lines only.</summary>
    bool IsSingletonLogsEnabled { get; set; }
}
