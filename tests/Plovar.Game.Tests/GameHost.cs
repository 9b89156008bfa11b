using System.Numerics;
using Plovar.Engine;
using Plovar.Game;
using Plovar.Services.RemoteConfig;
using PlovarSDKSlim;
using PlovarSDKSlim.MenuManagerV1;

namespace Plovar.Game.Tests;

/// <summary>How a <see cref="GameHost"/> starts the game.</summary>
public sealed record GameHostOptions
{
    public bool Dev { get; init; }
    /// <summary>The bot of --autoplay drives the player.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Edits the host's own copy of content/ before the game reads it (settings, configuration).</summary>
    public Action<string>? EditContent { get; init; }
    /// <summary>Runs on the data folder before the game opens it (a damaged prefs.json, old values).</summary>
    public Action<string>? PrepareData { get; init; }
    public TimeProvider? Clock { get; init; }
    public IRemoteConfigSource? RemoteConfigSource { get; init; }
    /// <summary>The game's random stream starts from this seed.</summary>
    public int Seed { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}

/// <summary>
/// The real game scene without a window: built from the content copied next to the tests,
/// with its own temporary data folder, stepped 1/60 s a frame. Disposing it tears the scene
/// down (singletons and class-level events are clean for the next test) and deletes the folders.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    readonly string m_Root;
    readonly HashSet<KeyCode> m_Keys = new();
    readonly bool[] m_Buttons = new bool[3];
    readonly Touch[] m_Touch = new Touch[1];
    Vector2 m_Pointer;
    Vector2 m_LastTouch;
    bool m_Held;
    bool m_JustPressed;
    bool m_JustReleased;
    bool m_Disposed;

    public GameHost(GameHostOptions? options = null)
    {
        Options = options ?? new GameHostOptions();
        m_Root = Path.Combine(Path.GetTempPath(), "plovar-tests", Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(m_Root, "data");
        Directory.CreateDirectory(DataDir);
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        if (Options.EditContent is null) ContentDir = shipped;
        else
        {
            ContentDir = Path.Combine(m_Root, "content");
            CopyDirectory(shipped, ContentDir);
            Options.EditContent(ContentDir);
        }
        Options.PrepareData?.Invoke(DataDir);
        Start();
    }

    public GameHostOptions Options { get; private set; }
    public string DataDir { get; }
    public string ContentDir { get; }
    public string PrefsPath => Path.Combine(DataDir, PreferenceStore.FileName);

    public Scene Scene { get; private set; } = null!;
    public GameApp App { get; private set; } = null!;
    public Managers Managers => App.Managers;
    public GameManager GameManager => App.GameManager;
    public StorageManager Storage => App.Storage;
    public RemoteSettingsManager RemoteSettings => App.RemoteSettings;
    public FirebaseRemoteConfig Remote => App.RemoteSettings.FirebaseRemoteConfig;
    public PoolManager Pool => App.Pool;
    public MainThreadDispatcher Dispatcher => App.Dispatcher;
    public MenuManager Menus => App.Menus;
    public SplashScreenManager Splash => App.SplashScreen;
    public PreferenceStore Prefs => App.Prefs;

    /// <summary>Frames stepped since the scene was built.</summary>
    public int Frames { get; private set; }

    void Start()
    {
        Screen.SetSize(Options.ScreenWidth, Options.ScreenHeight, 96f);
        // Every host starts from the same random state, so a test does not depend on the tests before it.
        Rng.Seed(Options.Seed);
        Scene = new Scene("Game") { ExceptionMode = eExceptionMode.Rethrow };
        Frames = 0;
        try
        {
            App = GameApp.Build(Scene, new GameOptions
            {
                DataDir = DataDir,
                ContentDir = ContentDir,
                Dev = Options.Dev,
                Autoplay = Options.Autoplay,
                Headless = true,
                Clock = Options.Clock ?? TimeProvider.System,
                RemoteConfigSource = Options.RemoteConfigSource,
            });
        }
        catch
        {
            TearDown();
            throw;
        }
    }

    /// <summary>Quits the game as the launcher does, then starts it again on the same data (and content).</summary>
    public void Restart(Func<GameHostOptions, GameHostOptions>? change = null)
    {
        TearDown();
        if (change is not null) Options = change(Options);
        Options.PrepareData?.Invoke(DataDir);
        Start();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) StepOne();
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); fails the test after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            StepOne();
        }
        if (condition()) return maxFrames;
        Assert.Fail($"{what ?? "the condition"} did not hold within {maxFrames} frames ({maxFrames * FrameTime:0.##} s)");
        return maxFrames;
    }

    // ---- pointer and keys ----

    /// <summary>Puts the finger (left button) down at a screen point, origin bottom-left; takes effect next frame.</summary>
    public void Press(Vector2 screenPoint)
    {
        m_Pointer = screenPoint;
        m_Held = true;
        m_JustPressed = true;
    }

    public void MovePointer(Vector2 screenPoint) => m_Pointer = screenPoint;

    public void Release()
    {
        if (m_Held) m_JustReleased = true;
        m_Held = false;
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Release();
        Step();
    }

    /// <summary>Holds a key from the next frame on, until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(KeyCode key) => m_Keys.Add(key);
    public void ReleaseKey(KeyCode key) => m_Keys.Remove(key);
    /// <summary>The gamepad's left stick from the next frame on (x right, y up).</summary>
    public Vector2 Stick { get; set; }

    /// <summary>Holds a key for one frame (down on that frame), then lets it go.</summary>
    public void PressKey(KeyCode key)
    {
        m_Keys.Add(key);
        Step();
        m_Keys.Remove(key);
        Step();
    }

    void StepOne()
    {
        var touches = ReadOnlySpan<Touch>.Empty;
        TouchPhase? phase = null;
        if (m_JustPressed) { phase = TouchPhase.Began; m_JustPressed = false; }
        else if (m_JustReleased) { phase = TouchPhase.Ended; m_JustReleased = false; }
        else if (m_Held) phase = m_Pointer != m_LastTouch ? TouchPhase.Moved : TouchPhase.Stationary;
        if (phase is { } p)
        {
            m_Touch[0] = new Touch
            {
                fingerId = 0,
                position = m_Pointer,
                deltaPosition = p == TouchPhase.Began ? Vector2.Zero : m_Pointer - m_LastTouch,
                phase = p,
            };
            m_LastTouch = m_Pointer;
            touches = m_Touch;
        }
        // The button follows the finger, so a press and release between two frames still shows as one frame down.
        m_Buttons[0] = m_Held || phase == TouchPhase.Began;
        Input.BeginFrame(m_Pointer, m_Buttons, Vector2.Zero, touches, m_Keys, Stick);
        Scene.Step(FrameTime);
        Frames++;
    }

    void TearDown()
    {
        try { App?.Shutdown(); }
        finally
        {
            Scene?.Dispose();
            Input.Reset();
            PlayerPrefs.Store = new PreferenceStore();
            GameConfig.SetInstance(null);
            GameSettings.SetInstance(null);
            GameSettingsData.SetInstance(null);
            ConfigAssets.ContentRoot = null;
            BuildInfo.IsDevelopmentBuild = false;
            App = null!;
        }
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        try { TearDown(); }
        finally
        {
            try { Directory.Delete(m_Root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
