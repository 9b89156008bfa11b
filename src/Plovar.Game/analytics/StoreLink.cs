namespace PlovarSDKSlim;

/// <summary>Opens a store page: the default hands it to the link opener, which checks it and opens the store's web page.</summary>
public static class StoreLink
{
    public static Action<string> Opener = static url => Plovar.Services.Platform.UrlOpener.Open(url);

    public static void Open(string i_Url) => Opener(i_Url);
}
