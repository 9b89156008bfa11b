using System.Text.Json.Serialization;
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// The haptic kind of each game moment, played through a short shared cool-down: a request
/// inside the window after the last one is dropped, not queued.
/// </summary>
public sealed class HapticsVariablesEditor : IValidatedAsset
{
    [JsonInclude] internal HapticTypes m_UseMixture;
    [JsonInclude] internal HapticTypes m_UnlockMixture;
    [JsonInclude] internal HapticTypes m_StartButton;
    [JsonInclude] internal HapticTypes m_CollectCash;
    [JsonInclude] internal HapticTypes m_FaceWall;
    [JsonInclude] internal HapticTypes m_StartAcceleration;
    [JsonInclude] internal HapticTypes m_DestroyWall;
    [JsonInclude] internal HapticTypes m_LevelWin = HapticTypes.Success;
    [JsonInclude] internal HapticTypes m_LevelFail = HapticTypes.LightImpact;
    /// <summary>Seconds of real time after a haptic during which further requests are dropped.</summary>
    [ValidRange(0, 10)]
    [JsonInclude] internal float m_DelayBetweenHaptics = 0.1f;
    [JsonInclude] internal bool m_IsHapticReady = true;

    // Real time at which the cool-down ends. Re-arming by time rather than by a scheduled
    // call means a game reset that kills pending calls cannot leave haptics off for good.
    float m_ReadyAt = float.NegativeInfinity;

    public void PlayUseMixture() => PlayHaptic(m_UseMixture);
    public void PlayUnlockMixture() => PlayHaptic(m_UnlockMixture);
    public void PlayStartButton() => PlayHaptic(m_StartButton);
    public void PlayCollectCash() => PlayHaptic(m_CollectCash);
    public void PlayFaceWall() => PlayHaptic(m_FaceWall);
    public void PlayStartAcceleration() => PlayHaptic(m_StartAcceleration);
    public void PlayDestroyWall() => PlayHaptic(m_DestroyWall);
    public void PlayLevelWin() => PlayHaptic(m_LevelWin);
    public void PlayLevelFail() => PlayHaptic(m_LevelFail);

    public void PlayHaptic(HapticTypes i_Kind)
    {
        if (!m_IsHapticReady && Time.unscaledTime >= m_ReadyAt) m_IsHapticReady = true;
        if (!m_IsHapticReady) return;
        m_IsHapticReady = false;
        m_ReadyAt = Time.unscaledTime + m_DelayBetweenHaptics;
        if (Managers.IsInstanceNull) return;
        var haptics = Managers.Instance.HapticManager;
        if (haptics) haptics!.Haptic(i_Kind, false, true);
    }

    public void Validate(AssetProblems problems)
    {
        if (!(m_DelayBetweenHaptics >= 0f)) problems.Add("m_DelayBetweenHaptics", "must be 0 or more seconds");
    }
}
