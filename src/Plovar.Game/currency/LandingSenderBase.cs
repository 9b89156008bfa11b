using Plovar.Engine;

namespace PlovarSDKSlim.Collectable;

/// <summary>What every sender does as its items land: runs the completion callback once and vibrates through a cool-down.</summary>
public abstract class LandingSenderBase : Behaviour
{
    internal Action? m_SendCompleteCallback;
    internal bool m_IsHapticsCooldown;

    // A cool-down timer dropped while the sender was off must not mute it for good.
    protected override void OnEnable() => m_IsHapticsCooldown = false;

    /// <summary>Runs the callback once: with 0-value items every landing meets the total.</summary>
    protected void finish()
    {
        var callback = m_SendCompleteCallback;
        m_SendCompleteCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// A landing's haptic and clink, at most one per cool-down: a landing inside it vibrates and
    /// sounds nothing, so a stream of coins ticks instead of buzzing.
    /// </summary>
    protected void playLanding(bool i_Vibrate, HapticTypes i_Type, float i_Cooldown)
    {
        if (m_IsHapticsCooldown) return;
        m_IsHapticsCooldown = true;
        if (i_Vibrate && !Managers.IsInstanceNull) Managers.Instance.HapticManager?.Haptic(i_Type, false, true);
        GameSounds.Play(eGameSound.CoinLanding);
        Invoke(nameof(resetHapticsCooldown), i_Cooldown);
    }

    void resetHapticsCooldown() => m_IsHapticsCooldown = false;
}
