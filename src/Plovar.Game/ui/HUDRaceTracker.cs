using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar;
using Plovar.Game;
using Plovar.Game.Characters;

namespace PlovarSDKSlim;

/// <summary>
/// Follows the race for the HUD: how far along the road the player is (the progress bar), the
/// player's place among the racers ("2nd / 6") and, before the start, the marker over the
/// player's monster so it can be told from the rivals.
/// </summary>
public sealed class HUDRaceTracker : Behaviour
{
    public const string PlaceTextName = "Place Text";
    public const string PlayerMarkerName = "Player Marker";
    /// <summary>World units above the monster's feet where the marker points.</summary>
    public const float MarkerHeight = 2.2f;

    public Text? m_PlaceText;
    public RectTransform? m_PlayerMarker;
    public HUDManager? m_Hud;
    RectTransform? m_MarkerArea;

    LevelV2? m_Level;
    float[] m_Distances = [];
    int[] m_FinishOrder = [];
    int m_Finished;
    int m_ShownPlace = -1;
    int m_ShownCount = -1;
    bool m_BarOpen;

    /// <summary>The player's place, 1 for the lead; 0 while no race is under way.</summary>
    public int PlayerPlace { get; private set; }
    /// <summary>Racers in the current level, the player included.</summary>
    public int RacerCount { get; private set; }
    /// <summary>Share of the road the player has covered, 0 to 1.</summary>
    public float PlayerProgress { get; private set; }

    /// <summary>The tracker of the scene's HUD, or null.</summary>
    public static HUDRaceTracker? Current => HUDManager.IsInstanceNull ? null : HUDManager.Instance.GetComponentInChildren<HUDRaceTracker>(true);

    public void SetRefs()
    {
        m_PlaceText = transform.FindDeep(PlaceTextName)?.GetComponent<Text>();
        m_PlayerMarker = transform.FindDeep(PlayerMarkerName)?.GetComponent<RectTransform>();
        m_Hud = GetComponent<HUDManager>() ?? GetComponentInParent<HUDManager>(true);
    }

    /// <summary>"1st", "2nd", "3rd", "4th", ... "11th", "12th", "13th", "21st".</summary>
    public static string Ordinal(int i_Place)
    {
        var n = i_Place.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var tens = i_Place % 100;
        if (tens is >= 11 and <= 13) return n + "th";
        return (i_Place % 10) switch { 1 => n + "st", 2 => n + "nd", 3 => n + "rd", _ => n + "th" };
    }

    /// <summary>"2nd / 6".</summary>
    public static string PlaceCaption(int i_Place, int i_Count) =>
        Ordinal(i_Place) + " / " + i_Count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void LateUpdate()
    {
        var level = LevelManager.IsInstanceNull ? null : LevelManager.Instance.CurrentLevel;
        if (level is null || !level || !level.isActiveAndEnabled)
        {
            level = null;
            if (m_Level is not null) forget();
            showPlace(false);
            showMarker(null);
            openBar(false);
            return;
        }
        if (!ReferenceEquals(level, m_Level)) begin(level);
        track(level);

        var state = GameManager.IsInstanceNull ? eGameState.Idle : GameManager.Instance.GameState;
        var player = level.Player;
        showPlace(player is not null && state == eGameState.Playing && !player.HasFinished);
        showMarker(state == eGameState.Idle && player is not null ? player : null);
        // Level-end screens sit where the bar is; it leaves with the race.
        openBar(state is eGameState.Idle or eGameState.Playing or eGameState.Paused);
        if (m_Hud) m_Hud!.SetProgressBarProgress(PlayerProgress);
    }

    void forget()
    {
        m_Level = null;
        PlayerPlace = 0;
        RacerCount = 0;
        PlayerProgress = 0f;
    }

    void begin(LevelV2 i_Level)
    {
        m_Level = i_Level;
        var n = i_Level.Characters.Count;
        if (m_Distances.Length < n)
        {
            m_Distances = new float[n];
            m_FinishOrder = new int[n];
        }
        Array.Clear(m_Distances);
        Array.Clear(m_FinishOrder);
        m_Finished = 0;
        RacerCount = n;
        PlayerProgress = 0f;
    }

    void track(LevelV2 i_Level)
    {
        var racers = i_Level.Characters;
        var n = Math.Min(racers.Count, m_Distances.Length);
        RacerCount = n;
        var playerIndex = -1;
        for (var i = 0; i < n; i++)
        {
            var c = racers[i];
            if (c is null || !c) continue;
            if (c.IsPlayer) playerIndex = i;
            if (c.HasFinished && m_FinishOrder[i] == 0) m_FinishOrder[i] = ++m_Finished;
            // Climbing and wall attacks keep the last distance on the road.
            if (c.StateMachine?.CurrentState is CharacterStateRunBase run)
            {
                var d = i_Level.RoadDistance(c.RoadDetector?.Spline, run.Distance);
                if (d >= 0f) m_Distances[i] = d;
            }
        }
        if (playerIndex < 0)
        {
            PlayerPlace = 0;
            return;
        }
        var place = 1;
        var mine = m_FinishOrder[playerIndex];
        for (var i = 0; i < n; i++)
        {
            if (i == playerIndex) continue;
            var theirs = m_FinishOrder[i];
            var ahead = mine > 0
                ? theirs > 0 && theirs < mine
                : theirs > 0 || m_Distances[i] > m_Distances[playerIndex];
            if (ahead) place++;
        }
        PlayerPlace = place;
        var length = i_Level.RoadLength;
        PlayerProgress = mine > 0 ? 1f : length > 0f ? Mathf.Clamp01(m_Distances[playerIndex] / length) : 0f;
    }

    void showPlace(bool i_Show)
    {
        if (!m_PlaceText) return;
        var go = m_PlaceText!.gameObject;
        if (go.activeSelf != i_Show) go.SetActive(i_Show);
        if (!i_Show || (PlayerPlace == m_ShownPlace && RacerCount == m_ShownCount)) return;
        m_ShownPlace = PlayerPlace;
        m_ShownCount = RacerCount;
        m_PlaceText.text = PlaceCaption(PlayerPlace, RacerCount);
    }

    void showMarker(GameCharacter? i_Player)
    {
        if (!m_PlayerMarker) return;
        var marker = m_PlayerMarker!;
        var camera = Plovar.Engine.Rendering.Camera.main;
        var parent = m_MarkerArea ??= marker.transform.parent?.GetComponent<RectTransform>();
        var visible = i_Player is not null && camera is not null && parent is not null;
        if (visible)
        {
            var world = i_Player!.transform.position + new Vector3(0f, MarkerHeight, 0f);
            var screen = camera!.WorldToScreenPoint(world);
            var local = Vector2.Zero;
            visible = screen.Z > 0f && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent!, new Vector2(screen.X, screen.Y), out local);
            if (visible)
            {
                // A gentle bob so the eye finds it.
                local.Y += 40f + 18f * MathF.Sin(Time.unscaledTime * 5f);
                marker.anchoredPosition = local;
            }
        }
        if (marker.gameObject.activeSelf != visible) marker.gameObject.SetActive(visible);
    }

    void openBar(bool i_Open)
    {
        if (m_BarOpen == i_Open || !m_Hud) return;
        m_BarOpen = i_Open;
        if (i_Open) m_Hud!.OpenProgressBar();
        else m_Hud!.CloseProgressBar();
    }
}
