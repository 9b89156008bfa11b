namespace PlovarSDKSlim;

/// <summary>General build settings: culture and store identifiers.</summary>
public sealed class GeneralEditor
{
    /// <summary>Fix number and date formatting to <see cref="CultureName"/> whatever the machine's locale.</summary>
    public bool SetSpecificCulture;
    public string CultureName = "en-US";
    public string AppsFlyerId = "";
    public string GooglePlayId = "";
    public string AppStoreId = "";
}
