using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.LevelContent;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>
/// The --autoplay player in the upgrade scene: swipes the carousel to the monster it wants,
/// buys the mixtures it can afford, uses enough of them and taps start. The sensible style
/// builds the monster for the terrain of the level ahead and tries each newly reached monster
/// once; the careless style (balance runs) takes the first bottles it can and never steers.
/// The other styles stand for other players in balance runs: idle never buys and never steers,
/// casual buys and pours whatever it can, skilled picks monster and bottles by the race time
/// they promise and steers for boost pads.
/// </summary>
public sealed class UpgradeAutoplay : Behaviour
{
    public enum eStyle { Sensible, Careless, Idle, Casual, Skilled }

    /// <summary>How the next runs play; the race pilot reads <see cref="Steers"/>.</summary>
    public static eStyle Style { get; set; } = eStyle.Sensible;
    public static bool Steers => Style is eStyle.Sensible or eStyle.Skilled;
    /// <summary>Steers for the boost pads ahead before the cash.</summary>
    public static bool SeeksBoosts => Style == eStyle.Skilled;
    /// <summary>Races this monster whenever its stand is reached (balance runs of one monster); none lets the style choose.</summary>
    public static eMonsterType? ForcedMonster { get; set; }
    /// <summary>Takes a rewarded video when one is offered (more coins, a skin, a revive); the others say no thanks.</summary>
    public static bool TakesVideos => Style is eStyle.Sensible or eStyle.Skilled or eStyle.Casual;

    /// <summary>Seconds between two actions, about a player's pace.</summary>
    internal float m_Pace = 0.6f;

    float m_NextAction;
    bool m_WasOpen;
    int m_TargetStand = -1;
    readonly HashSet<eMonsterType> m_Played = new();
    /// <summary>Monsters that lost a level, by level: a retry tries another one.</summary>
    readonly Dictionary<int, List<eMonsterType>> m_LostWith = new();
    eMonsterType m_Racing;
    int m_RacingLevel = -1;

    /// <summary>Puts the upgrade player next to the race pilot.</summary>
    public static void AttachTo(GameObject i_Pilot)
    {
        if (i_Pilot.GetComponent<UpgradeAutoplay>() is null) i_Pilot.AddComponent<UpgradeAutoplay>();
    }

    protected override void Update()
    {
        if (UpgradesManager.IsInstanceNull) return;
        var manager = UpgradesManager.Instance;
        noteResult();
        var now = Time.unscaledTime;
        if (!manager.IsOpen)
        {
            m_WasOpen = false;
            return;
        }
        if (!m_WasOpen)
        {
            m_WasOpen = true;
            m_TargetStand = -1;
            // The first opening moves the carousel to the last stand reached; let it arrive.
            m_NextAction = now + 1.2f;
        }
        if (now < m_NextAction) return;
        m_NextAction = now + m_Pace;
        act(manager);
    }

    void act(UpgradesManager i_Manager)
    {
        var snap = i_Manager.m_ScrollController;
        if (snap is null || snap.isSnapping) return;
        if (m_TargetStand < 0) m_TargetStand = chooseStand(i_Manager);
        if (i_Manager.m_ActiveSceneId != m_TargetStand)
        {
            // One swipe at a time, as a finger would.
            var step = m_TargetStand > i_Manager.m_ActiveSceneId ? 1 : -1;
            snap.GoToPanel(i_Manager.m_ActiveSceneId + step);
            return;
        }
        var scene = i_Manager.ActiveScene;
        var list = i_Manager.GetComponentInChildren<MixtureController>(true);
        if (scene is null || !scene || list is null) return;
        if (scene.IsEnabled && !mixturesReady(list, scene)) return;
        // During the upgrade tutorial only the bottle it points at takes a tap.
        var tutorial = list.m_ScrollRect is { } rowScroll && !rowScroll.enabled && list.ActiveMixture is { IsUsed: false };
        if (scene.IsEnabled && (tutorial ? list.ActiveMixture : nextBottle(scene, list)) is { } bottle)
        {
            if (list.m_ActiveMixtureId != bottle.Id)
            {
                // Swipe the row to it (again, if a rebuilt row swallowed the last swipe).
                if (list.m_ScrollSnap is { isSnapping: false } row) row.GoToPanel(bottle.Id);
                return;
            }
            tap(bottle.gameObject, bottle.transform.position, true);
            // Pouring and growing take their time; the next tap waits for it.
            m_NextAction = Time.unscaledTime + (bottle.IsUsed ? pourTime() : m_Pace);
            return;
        }
        var screen = FindScreen();
        if (screen is null || !screen.IsStartActive || screen.m_TapToStart is not { } start) return;
        if (!tapScreen(start.gameObject)) return;
        m_Played.Add(scene.MonsterType);
        m_Racing = scene.MonsterType;
        m_RacingLevel = StorageManager.IsInstanceNull ? -1 : StorageManager.Instance.CurrentLevel;
    }

    /// <summary>Back in the scene on the level just raced: that monster lost it.</summary>
    void noteResult()
    {
        if (m_RacingLevel < 0 || !UpgradesManager.Instance.IsOpen || StorageManager.IsInstanceNull) return;
        if (StorageManager.Instance.CurrentLevel == m_RacingLevel)
        {
            if (!m_LostWith.TryGetValue(m_RacingLevel, out var list)) m_LostWith[m_RacingLevel] = list = new List<eMonsterType>();
            list.Add(m_Racing);
        }
        m_RacingLevel = -1;
    }

    int lostHere(eMonsterType i_Type)
    {
        var level = StorageManager.IsInstanceNull ? -1 : StorageManager.Instance.CurrentLevel;
        if (!m_LostWith.TryGetValue(level, out var list)) return 0;
        var n = 0;
        foreach (var t in list)
            if (t == i_Type) n++;
        return n;
    }

    readonly PointerEventData m_Finger = new() { button = PointerButton.Left };
    readonly Vector3[] m_Corners = new Vector3[4];

    /// <summary>A quick press and release where <paramref name="i_World"/> shows on screen, delivered to whatever is there.</summary>
    bool tap(GameObject i_Expected, Vector3 i_World, bool i_WorldCanvas)
    {
        var events = EventSystem.current;
        Vector2 screen;
        if (!i_WorldCanvas) screen = new Vector2(i_World.X, i_World.Y);
        else if (UIViewCamera.Resolve(null) is not { } cam || !cam.WorldToScreenPoint(i_World + new Vector3(0f, 0.35f, 0f), out screen)) return false;
        if (events is null) return false;
        var hit = events.Raycast(screen).gameObject;
        var down = EventSystem.GetEventHandler<IPointerDownHandler>(hit);
        if (down is null || !ReferenceEquals(down, i_Expected)) return false;
        m_Finger.position = screen;
        m_Finger.pressPosition = screen;
        EventSystem.Execute<IPointerDownHandler>(down, m_Finger, static (h, d) => h.OnPointerDown(d));
        EventSystem.Execute<IPointerUpHandler>(down, m_Finger, static (h, d) => h.OnPointerUp(d));
        EventSystem.Execute<IPointerClickHandler>(down, m_Finger, static (h, d) => h.OnPointerClick(d));
        return true;
    }

    bool tapScreen(GameObject i_Button)
    {
        if (i_Button.GetComponent<RectTransform>() is not { } rect) return false;
        rect.GetWorldCorners(m_Corners);
        var centre = (m_Corners[0] + m_Corners[2]) * 0.5f;
        return tap(i_Button, centre, false);
    }

    static float pourTime()
    {
        var c = GameConfig.Instance?.Customization;
        if (c is null) return 1.5f;
        return c.LevelSequence.UpgradeAnimation.DelayBeforeStartingAnimatingMixture + c.LevelSequence.UpgradeAnimation.DelayBeforeStartingUpgrade + c.Upgrades.ShowUpgradeDuration + 0.2f;
    }

    Screen_Upgrades? m_Screen;

    Screen_Upgrades? FindScreen()
    {
        if (m_Screen is not null && m_Screen) return m_Screen;
        m_Screen = gameObject.scene?.FindObjectOfType<Screen_Upgrades>(includeInactive: true);
        return m_Screen;
    }

    static bool mixturesReady(MixtureController i_List, UpgradeScene i_Scene)
    {
        var bottles = i_List.Mixtures;
        var controller = i_Scene.UpgradeController;
        if (controller is null || bottles.Count != controller.Upgrades.Length) return false;
        for (var i = 0; i < bottles.Count; i++)
            if (bottles[i] is null || !bottles[i]!) return false;
        return i_List.m_ActiveMixtureId >= 0;
    }

    int chooseStand(UpgradesManager i_Manager)
    {
        var scenes = i_Manager.UpgradeScenes;
        var current = Math.Clamp(i_Manager.m_ActiveSceneId, 0, Math.Max(0, scenes.Length - 1));
        if (ForcedMonster is { } forced)
            for (var i = 0; i < scenes.Length; i++)
                if (scenes[i].MonsterType == forced && scenes[i].IsUnlocked) return i;
        if (Style is eStyle.Careless or eStyle.Idle) return scenes.Length > current && scenes[current].IsUnlocked ? current : 0;
        // Casual races the newest monster it has reached.
        if (Style == eStyle.Casual)
        {
            for (var i = scenes.Length - 1; i >= 0; i--)
                if (scenes[i].IsUnlocked) return i;
            return 0;
        }
        if (Style == eStyle.Skilled && RaceTimeEstimate.ForCurrentLevel() is { } estimate) return fastestStand(scenes, current, estimate);
        var weights = TerrainWeights.ForCurrentLevel();
        var best = current;
        var bestScore = float.MinValue;
        for (var i = 0; i < scenes.Length; i++)
        {
            var s = scenes[i];
            if (!s.IsUnlocked || s.UpgradeController is not { } c) continue;
            // A newly reached monster gets one race; after that the terrain decides.
            // Monsters without mixtures race as they stand.
            var score = weights.Score(c.BaseParameters) + (s.IsEnabled ? bestGain(c, weights) : 0f) + (m_Played.Contains(s.MonsterType) ? 0f : 100f) - 4f * lostHere(s.MonsterType);
            if (score > bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    int fastestStand(UpgradeScene[] i_Scenes, int i_Current, RaceTimeEstimate i_Estimate)
    {
        var coins = StorageManager.IsInstanceNull ? 0 : StorageManager.Instance.CoinsAmount;
        var best = i_Current;
        var bestSeconds = float.MaxValue;
        for (var i = 0; i < i_Scenes.Length; i++)
        {
            var s = i_Scenes[i];
            if (!s.IsUnlocked || s.UpgradeController is not { } c) continue;
            var seconds = (s.IsEnabled ? i_Estimate.BestSeconds(c, coins) : i_Estimate.Seconds(c.BaseParameters)) + 3f * lostHere(s.MonsterType);
            if (seconds < bestSeconds) { bestSeconds = seconds; best = i; }
        }
        return best;
    }

    /// <summary>What the best few upgrades of a monster could add for this terrain, to compare monsters fairly.</summary>
    static float bestGain(UpgradeController i_Controller, TerrainWeights i_Weights)
    {
        var perPart = new float[6];
        foreach (var u in i_Controller.Upgrades)
        {
            if (!u.IsUnlocked && (u.MixtureData?.Price ?? 0) > 0) continue;
            var g = i_Weights.Score(u.UpgradeData);
            var p = (int)u.BodyPartType;
            if (g > perPart[p]) perPart[p] = g;
        }
        var sum = 0f;
        foreach (var g in perPart) sum += g;
        return sum;
    }

    Mixture? nextBottle(UpgradeScene i_Scene, MixtureController i_List)
    {
        var controller = i_Scene.UpgradeController!;
        var need = GameConfig.Instance?.GamePlay.General.NumberOfUpgradesToStartLevel ?? 0;
        var coins = StorageManager.IsInstanceNull ? 0 : StorageManager.Instance.CoinsAmount;
        var bottles = i_List.Mixtures;
        if (Style == eStyle.Idle)
        {
            if (i_Scene.UsedMixtureNumber >= need) return null;
            foreach (var b in bottles)
                if (b is { IsUnlocked: true, IsUsed: false }) return b;
            return null;
        }
        if (Style == eStyle.Casual)
        {
            foreach (var b in bottles)
                if (b is { IsUnlocked: false } && b.MixtureData is { } d && d.Price <= coins) return b;
            foreach (var b in bottles)
                if (b is { IsUnlocked: true, IsUsed: false }) return b;
            return null;
        }
        if (Style == eStyle.Skilled && RaceTimeEstimate.ForCurrentLevel() is { } estimate)
        {
            Mixture? fastest = null;
            var saved = 0.01f;
            Mixture? spare = null;
            var spareSaved = float.MinValue;
            foreach (var b in bottles)
            {
                if (b is null || !b || b.IsUsed) continue;
                if (!b.IsUnlocked && (b.MixtureData?.Price ?? int.MaxValue) > coins) continue;
                var s = estimate.Saving(controller, b.Id);
                if (s > saved) { saved = s; fastest = b; }
                if (b.IsUnlocked && s > spareSaved) { spareSaved = s; spare = b; }
            }
            if (fastest is not null) return fastest;
            return i_Scene.UsedMixtureNumber < need ? spare : null;
        }
        if (Style == eStyle.Careless)
        {
            foreach (var b in bottles)
                if (b is { IsUnlocked: false } && b.MixtureData is { } d && d.Price <= coins) return b;
            if (i_Scene.UsedMixtureNumber >= need) return null;
            foreach (var b in bottles)
                if (b is { IsUnlocked: true, IsUsed: false }) return b;
            return null;
        }

        var weights = TerrainWeights.ForCurrentLevel();
        Mixture? best = null;
        var bestGain = 0.0001f;
        Mixture? fallback = null;
        var fallbackGain = float.MinValue;
        foreach (var b in bottles)
        {
            if (b is null || !b || b.IsUsed) continue;
            var locked = !b.IsUnlocked;
            if (locked && (b.MixtureData?.Price ?? int.MaxValue) > coins) continue;
            var gain = weights.Gain(controller, b.Id);
            // A purchase pays off over many levels: buy what helps, use what helps now.
            if (gain > bestGain) { bestGain = gain; best = b; }
            if (!locked && gain > fallbackGain) { fallbackGain = gain; fallback = b; }
        }
        if (best is not null) return best;
        return i_Scene.UsedMixtureNumber < need ? fallback : null;
    }
}

/// <summary>How much each parameter matters on a level: running always, the rest by the level's walls, water and fly zones.</summary>
public readonly record struct TerrainWeights(float Speed, float Climb, float Swim, float Flight, float Power, bool Flies)
{
    public float Score(UpgradeData i_Data) =>
        Speed * i_Data.Speed + Climb * i_Data.Climb + Swim * i_Data.Swim + Flight * i_Data.Flight + Power * i_Data.Power;

    /// <summary>Score after wearing upgrade <paramref name="i_Id"/> minus now, counting what it replaces and clamping as the speeds do.</summary>
    public float Gain(UpgradeController i_Controller, int i_Id)
    {
        var c = i_Controller.CurrentParameters;
        var u = i_Controller.Upgrades[i_Id].UpgradeData;
        var previous = i_Controller.GetPreviousUpgrade(i_Id);
        var old = previous >= 0 ? i_Controller.Upgrades[previous].UpgradeData : s_None;
        var after = new UpgradeData(c.Speed - old.Speed + u.Speed, c.Climb - old.Climb + u.Climb, c.Swim - old.Swim + u.Swim, c.Flight - old.Flight + u.Flight, c.Power - old.Power + u.Power);
        return Clamped(after) - Clamped(c);
    }

    static readonly UpgradeData s_None = new();

    float Clamped(UpgradeData d)
    {
        var score = Speed * Mathf.Clamp01(d.Speed) + Climb * Mathf.Clamp01(d.Climb) + Swim * Mathf.Clamp01(d.Swim) + Flight * Mathf.Clamp01(d.Flight) + Power * Mathf.Clamp01(d.Power);
        // Flying over a fly zone beats walking its planks by far.
        if (Flies && d.Flight > 0f) score += Flight * 0.5f;
        return score;
    }

    public static TerrainWeights ForCurrentLevel() =>
        RaceTimeEstimate.ForLevel(StorageManager.IsInstanceNull ? 1 : StorageManager.Instance.CurrentLevel) is { } terrain
            ? Of(terrain) : new TerrainWeights(1f, 0f, 0f, 0f, 0f, false);

    public static TerrainWeights Of(LevelData i_Level) => Of(RaceTimeEstimate.Of(i_Level));

    // Rough seconds each ability saves over its range on this level.
    static TerrainWeights Of(RaceTimeEstimate t) =>
        new(t.Road / 40f + t.Fly / 80f, t.Climb / 3f, t.Water / 15f, t.Fly / 20f, t.Bricks * 0.8f, t.Fly > 0f);
}
