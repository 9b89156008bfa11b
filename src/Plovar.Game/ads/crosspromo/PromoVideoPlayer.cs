using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace PlovarSDKSlim;

/// <summary>
/// Plays a promotional video as a looping animated card (the game carries no video decoder):
/// prepared once it has a clip or an existing video file, then it loops while playing.
/// </summary>
public sealed class PromoVideoPlayer : Behaviour
{
    public const string FileScheme = "file://";

    public PromoClip? clip;
    /// <summary>A "file://" address of a stored video.</summary>
    public string url = "";
    public Image? Screen;
    public Text? Title;
    public RectTransform? Badge;
    bool m_IsPrepared;
    bool m_IsPlaying;
    float m_Time;

    public bool isPrepared => m_IsPrepared;
    public bool isPlaying => m_IsPlaying;

    /// <summary>Ready when there is a clip, or the address names a video file that exists and is not empty.</summary>
    public void Prepare()
    {
        m_IsPrepared = clip is not null || IsStoredVideo(url);
        if (clip is null) return;
        if (Title) Title!.text = clip.Title;
        if (Badge is not null && Badge.GetComponent<Image>() is { } badge) badge.color = clip.Accent;
    }

    public static bool IsStoredVideo(string? i_Url)
    {
        if (string.IsNullOrEmpty(i_Url) || !i_Url.StartsWith(FileScheme, StringComparison.Ordinal)) return false;
        var path = i_Url[FileScheme.Length..];
        return File.Exists(path) && new FileInfo(path).Length > 0;
    }

    public void Play()
    {
        if (m_IsPrepared) m_IsPlaying = true;
    }

    public void Stop()
    {
        m_IsPlaying = false;
        m_Time = 0f;
    }

    protected override void Update()
    {
        if (!m_IsPlaying) return;
        m_Time += Time.unscaledDeltaTime;
        if (Screen && clip is not null)
        {
            var k = 0.5f + 0.5f * MathF.Sin(m_Time * 2.2f);
            Screen!.color = Color.Lerp(clip.Background, clip.Accent, k * 0.35f);
        }
        if (Badge is not null)
        {
            var s = 1f + 0.08f * MathF.Sin(m_Time * 4f);
            Badge.transform.localScale = new Vector3(s, s, 1f);
            Badge.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f * MathF.Sin(m_Time * 1.7f));
        }
    }
}
