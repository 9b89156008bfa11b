namespace PlovarSDKSlim;

/// <summary>The application's persistent data folder: where the preference store keeps its file.</summary>
public static class PersistentData
{
    /// <summary>Null when the store lives only in memory (no usable data folder).</summary>
    public static string? Folder
    {
        get
        {
            var path = PlayerPrefs.Store?.Path;
            return string.IsNullOrEmpty(path) ? null : Path.GetDirectoryName(path);
        }
    }
}
