using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.LevelContent;
using Plovar.Game;
using Plovar.Game.Upgrades.Content;

namespace PlovarSDKSlim.GameLoopDebug;

/// <summary>
/// Development runs only: watches content/ and checks every file again, as at start-up, once
/// one changes. Sound content takes over at the next level load (F7 reloads the level now):
/// the levels, game-config.json and game-settings.json. A broken file leaves the game running
/// on what it had and shows its error on screen, in the start-up form, until it is mended.
/// Monsters and the shop are checked too but are built into the upgrade scene and the shop
/// screens once, so they change at the next start.
/// </summary>
public sealed class ContentWatcher : Behaviour
{
    /// <summary>Seconds between two looks at the folder.</summary>
    public float m_Interval = 0.5f;

    string m_Root = "";
    readonly Dictionary<string, DateTime> m_Seen = new(StringComparer.Ordinal);
    float m_NextLook;
    Text? m_Error;
    GameObject? m_Banner;

    /// <summary>The problem shown on screen now, or null while the content is sound.</summary>
    public string? Problem { get; private set; }
    /// <summary>Times the content was found sound after a change and taken over.</summary>
    public int Applied { get; private set; }

    public static ContentWatcher Attach(GameObject i_Registry, string i_ContentDir)
    {
        var watcher = GameObject.Create("ContentWatcher", i_Registry.transform).AddComponent<ContentWatcher>();
        watcher.m_Root = i_ContentDir;
        watcher.snapshot();
        return watcher;
    }

    protected override void Update()
    {
        if (Time.unscaledTime < m_NextLook) return;
        m_NextLook = Time.unscaledTime + m_Interval;
        if (snapshot()) Recheck();
    }

    /// <summary>Checks everything now and takes it over when sound; returns the problem, if any.</summary>
    public string? Recheck()
    {
        try
        {
            var config = ConfigAssets.Load<GameConfig>();
            var settings = ConfigAssets.Load<GameSettings>();
            Shop.ShopContent.Load();
            MonsterLibrary.Load(Path.Combine(m_Root, MonsterLibrary.Folder));
            var levels = LevelLibrary.Load(Path.Combine(m_Root, RaceSceneBuilder.LevelsFolder));
            LevelListCheck.Check(config.Levels, levels);
            // What the scene was built with stays: the shop it shows and the templates it made from the old config.
            var old = GameConfig.Instance;
            config.Shop = old.Shop;
            config.Debug.GameLoopButtonsTemplate = old.Debug.GameLoopButtonsTemplate;
            config.Debug.FPSCounterTemplate = old.Debug.FPSCounterTemplate;
            config.Debug.MediationTesterTemplate = old.Debug.MediationTesterTemplate;
            GameConfig.SetInstance(config);
            GameSettings.SetInstance(settings);
            LevelTemplates.Register(levels);
            Applied++;
            Log.Info("content: changes checked and taken over; they show from the next level load (F7 reloads it)");
            show(null);
        }
        catch (AssetLoadException e)
        {
            Log.Error($"content: {e.Message}");
            show(e.Message);
        }
        return Problem;
    }

    /// <summary>Notes every file's time; true when one was added, changed or removed since the last look.</summary>
    bool snapshot()
    {
        if (!Directory.Exists(m_Root)) return false;
        var changed = false;
        var files = Directory.GetFiles(m_Root, "*.json", SearchOption.AllDirectories);
        foreach (var f in files)
        {
            DateTime t;
            try { t = File.GetLastWriteTimeUtc(f); }
            catch (IOException) { continue; }
            if (!m_Seen.TryGetValue(f, out var seen) || seen != t) { m_Seen[f] = t; changed = true; }
        }
        if (m_Seen.Count != files.Length)
        {
            changed = true;
            var now = new HashSet<string>(files, StringComparer.Ordinal);
            foreach (var gone in m_Seen.Keys.Where(k => !now.Contains(k)).ToList()) m_Seen.Remove(gone);
        }
        return changed;
    }

    void show(string? i_Problem)
    {
        Problem = i_Problem;
        if (i_Problem is null) { if (m_Banner) m_Banner!.SetActive(false); return; }
        if (m_Banner is null || !m_Banner) build();
        m_Banner!.SetActive(true);
        m_Error!.text = i_Problem;
    }

    void build()
    {
        var canvasGo = new GameObject(gameObject.scene!, "Content Error Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 1000;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0.5f;
        var panel = UiKit.RoundPanel("Content Error", canvasGo.transform, UiKit.Top, new Vector2(0f, -330f), new Vector2(1020f, 420f), new Color(0.55f, 0.05f, 0.08f, 0.92f), 36);
        panel.raycastTarget = false;
        UiKit.Label("Title", panel.transform, "CONTENT ERROR", 48, UiKit.White, UiKit.Top, new Vector2(0f, -50f), new Vector2(960f, 70f));
        m_Error = UiKit.Label("Message", panel.transform, "", 34, UiKit.White, UiKit.Center, new Vector2(0f, -30f), new Vector2(960f, 300f));
        m_Error.alignment = TextAnchor.UpperLeft;
        m_Error.horizontalOverflow = HorizontalWrapMode.Wrap;
        m_Banner = canvasGo;
    }
}
