using Plovar.Engine;
using Plovar.Services.Ads;

namespace PlovarSDKSlim;

/// <summary>
/// Downloads a promotional video given as base64 text, stores it as "VideoAd.mp4" in the data
/// folder and plays it. Only http(s) addresses are fetched, at most 20 MB, written atomically;
/// a failed download writes and plays nothing.
/// </summary>
public sealed class VideoAdPlayer : Behaviour
{
    public const string k_AdName = "VideoAd.mp4";
    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(30);

    public PromoVideoPlayer? VideoPlayer;
    public bool PlayWhenReady = true;
    public string VideoAdUrlBase64 = "";
    public string VideoAdUrlMP4 = "";
    /// <summary>Where the video is stored; the data folder of the preference store when empty.</summary>
    public string DataFolder = "";
    public HttpMessageHandler? HttpHandler;

    Task? m_Download;

    public Task? Download => m_Download;

    protected override void Start()
    {
        if (string.IsNullOrWhiteSpace(VideoAdUrlBase64)) return;
        var folder = string.IsNullOrEmpty(DataFolder) ? PersistentData.Folder : DataFolder;
        if (folder is null) return;
        if (!MainThreadDispatcher.Exists()) return;
        var dispatcher = MainThreadDispatcher.Instance();
        var url = VideoAdUrlBase64;
        m_Download = Task.Run(async () =>
        {
            var result = await PromoVideoFiles.FetchTextAsync(url, DownloadTimeout, PromoVideoFiles.MaxDownloadBytes, HttpHandler).ConfigureAwait(false);
            if (!result.IsSuccess)
            {
                Log.Warning($"VideoAdPlayer : Start() promotional video not downloaded: {result.Error}");
                return;
            }
            var bytes = PromoVideoFiles.DecodeBase64(result.Text);
            if (bytes is null)
            {
                Log.Warning("VideoAdPlayer : Start() the promotional video is not base64 text; nothing stored");
                return;
            }
            string path;
            try { path = PromoVideoFiles.WriteAtomically(folder, k_AdName, bytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"VideoAdPlayer : Start() the promotional video could not be stored: {e.Message}");
                return;
            }
            dispatcher.Enqueue(() => pointAt(path));
        });
    }

    void pointAt(string i_Path)
    {
        if (!this || VideoPlayer is null) return;
        VideoPlayer.url = PromoVideoPlayer.FileScheme + i_Path;
        VideoPlayer.Prepare();
    }

    protected override void Update()
    {
        if (!PlayWhenReady || VideoPlayer is null || !VideoPlayer.isPrepared || VideoPlayer.isPlaying) return;
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
        VideoPlayer.Play();
    }
}
