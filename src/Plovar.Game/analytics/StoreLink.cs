using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>Opens a store page. A desktop has no store app, so the default only logs the link.</summary>
public static class StoreLink
{
    public static Action<string> Opener = static url => Log.Info("store: " + url);

    public static void Open(string i_Url) => Opener(i_Url);
}
