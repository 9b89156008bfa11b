using Plovar.Engine;
using PlovarSDKSlim.GameManagerV1;
using PlovarSDKSlim.MenuManagerV1;

namespace PlovarSDKSlim;

/// <summary>
/// This game's loop: resumes at the highest level reached, and at the end of a level opens
/// the matching screen, plays the win haptic and advances the level.
/// </summary>
public sealed class GameManager : GameManagerBase
{
    public const string ScreenLevelCompleted = "Screen_LevelCompleted";
    public const string ScreenLevelFailedWithRevive = "Screen_LevelFailedwithRevive";
    public const string ScreenLevelFailed = "Screen_LevelFailed";

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        WinReward.Reset();
        if (Storage is { } storage) storage.CurrentLevel = storage.HighScoreLevel;
    }

    protected override void OnEnable() => base.OnEnable();
    protected override void OnDisable() => base.OnDisable();
    protected override void Start() => base.Start();
    protected override void Update() => base.Update();

    public override void LevelLoaded() => base.LevelLoaded();

    public override void LevelStarted() => base.LevelStarted();

    public override void LevelCompleted()
    {
        // The base reward is stored in the same frame as the advanced level, so one save holds both,
        // and before anyone hears of the win, so what reacts to it sees the reward on its way.
        if (Storage is { } storage) WinReward.Bank(storage.CurrentLevel);
        base.LevelCompleted();
        GameConfig.Instance?.Haptics.PlayLevelWin();
        Menus?.OpenMenuScreen(ScreenLevelCompleted);
        if (Storage is { } advanced) advanced.CurrentLevel = Saturating.Add(advanced.CurrentLevel, 1);
    }

    public override void ResetGame()
    {
        WinReward.Settle();
        base.ResetGame();
    }

    public override void LevelFailed()
    {
        base.LevelFailed();
        Menus?.OpenMenuScreen(ScreenLevelFailedWithRevive);
    }

    public override void LevelFailedNoContinue()
    {
        base.LevelFailedNoContinue();
        var menus = Menus;
        var afterRevive = GameConfig.Instance?.Menus.OpenLevelFailedScreenAfterReviveScreen ?? false;
        // With the config flag off and the revive screen already open, the player has seen the
        // failure, so the game resets at once. If that screen is closed, as after GameOver(true)
        // during play, the final failure screen opens instead. A missing config counts as the flag
        // being off.
        if (afterRevive || menus is null || !menus.IsScreenOpened(ScreenLevelFailedWithRevive)) menus?.OpenMenuScreen(ScreenLevelFailed);
        else ResetGame();
    }

    static MenuManager? Menus => MenuManager.Instance is { } m && m ? m : null;
}
