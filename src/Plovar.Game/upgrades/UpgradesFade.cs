using Plovar.Engine.Tweening;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>The fade between the upgrade scene and the level, shown and hidden at the configured moments.</summary>
internal static class UpgradesFade
{
    static Action? s_Show;
    static Action? s_Hide;

    public static void Schedule(float i_ShowAfter, float i_HideAfter)
    {
        // The fade's calls outlive a game reset, so a reset between them never leaves the screen covered.
        Tween.DelayedCall(i_ShowAfter, s_Show ??= show, ignoreTimeScale: true).SetId(TweenIDsBase.NoKillOnReset);
        Tween.DelayedCall(i_HideAfter, s_Hide ??= hide, ignoreTimeScale: true).SetId(TweenIDsBase.NoKillOnReset);
    }

    /// <summary>
    /// Covers at once and uncovers after <paramref name="i_HideAfter"/>: coming back from a level,
    /// the camera swings from the road to the stand and the level's pieces are gone, and none of
    /// that is meant to be seen.
    /// </summary>
    public static void CoverThenHide(float i_HideAfter)
    {
        if (FadeScreen.IsInstanceNull) return;
        FadeScreen.Instance.Cover();
        Tween.DelayedCall(i_HideAfter, s_Hide ??= hide, ignoreTimeScale: true).SetId(TweenIDsBase.NoKillOnReset);
    }

    static void show()
    {
        if (!FadeScreen.IsInstanceNull) FadeScreen.Instance.Show();
    }

    static void hide()
    {
        if (!FadeScreen.IsInstanceNull) FadeScreen.Instance.Hide();
    }
}
