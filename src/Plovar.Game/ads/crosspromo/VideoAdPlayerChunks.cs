using System.Globalization;
using System.Text;
using Plovar.Engine;
using Plovar.Services.Ads;
using PlovarSDKSlim;

/// <summary>
/// Plays a promotional video built into the game as base64 text: writes it out as
/// "videoad.mp4" in the data folder first. No clip is built in unless one is authored.
/// </summary>
public sealed class VideoAdPlayerChunks : Behaviour
{
    public const string k_FileName = "videoad.mp4";
    public const int DefaultChunkSize = 600000;

    public PromoVideoPlayer? VideoPlayer;
    public string base64video = "";
    public string DataFolder = "";

    string? Folder => string.IsNullOrEmpty(DataFolder) ? PersistentData.Folder : DataFolder;

    protected override void Start()
    {
        var bytes = PromoVideoFiles.DecodeBase64(base64video);
        var folder = Folder;
        if (bytes is null || folder is null || VideoPlayer is null) return;
        try
        {
            var path = PromoVideoFiles.WriteAtomically(folder, k_FileName, bytes);
            VideoPlayer.url = PromoVideoPlayer.FileScheme + path;
            VideoPlayer.Prepare();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"VideoAdPlayerChunks : Start() the built-in video could not be stored: {e.Message}");
        }
    }

    protected override void Update()
    {
        if (VideoPlayer is not null && VideoPlayer.isPrepared && !VideoPlayer.isPlaying) VideoPlayer.Play();
    }

    /// <summary>Development: writes the text in pieces of <paramref name="i_ChunkSize"/> characters as part_N.txt.</summary>
    public void ConvertToStringChunks(string i_Base64Video, int i_ChunkSize = DefaultChunkSize)
    {
        var folder = Folder;
        if (folder is null || i_ChunkSize <= 0) return;
        for (int n = 0, at = 0; at < i_Base64Video.Length; n++, at += i_ChunkSize)
        {
            var piece = i_Base64Video.Substring(at, Math.Min(i_ChunkSize, i_Base64Video.Length - at));
            PromoVideoFiles.WriteAtomically(folder, string.Format(CultureInfo.InvariantCulture, "part_{0}.txt", n), Encoding.UTF8.GetBytes(piece));
        }
    }

    public void CreateBase64Chunks() => ConvertToStringChunks(base64video, DefaultChunkSize);

    /// <summary>Development: the data folder as a file address, logged for the developer to open.</summary>
    public void OpenPersistentPath() => Log.Info("VideoAdPlayerChunks : OpenPersistentPath() " + PromoVideoPlayer.FileScheme + Folder);
}
