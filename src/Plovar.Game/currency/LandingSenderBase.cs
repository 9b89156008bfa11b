using Plovar.Engine;

namespace PlovarSDKSlim.Collectable;

/// <summary>What every sender does as its items land: counts them into their sending, runs its completion callback once and vibrates through a cool-down.</summary>
public abstract class LandingSenderBase : Behaviour
{
    /// <summary>The latest sending; earlier ones still in the air are carried by their items.</summary>
    internal SendBatch? m_Batch;
    internal bool m_IsHapticsCooldown;

    // A cool-down timer dropped while the sender was off must not mute it for good.
    protected override void OnEnable() => m_IsHapticsCooldown = false;

    private protected SendBatch beginBatch(int i_Total, Action? i_CompleteCallback) => m_Batch = new SendBatch(i_Total, i_CompleteCallback);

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
