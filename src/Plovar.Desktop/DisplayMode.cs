using Plovar.Engine;
using Plovar.Engine.Rendering;
using Raylib_cs;
using EngineColor = Plovar.Engine.Color;

namespace Plovar.Desktop;

/// <summary>
/// Windowed or full screen, and where the game is drawn. The game is portrait: a window or a
/// monitor of any other shape shows it centred at a portrait shape, never stretched, with the
/// sides painted in the level theme's colours. F11 and Alt+Enter switch between window and full screen.
/// </summary>
public sealed class DisplayMode
{
    /// <summary>The widest shape the game is laid out for (a 9:16 phone); anything wider is letterboxed.</summary>
    public const float WidestAspect = 9f / 16f;
    /// <summary>The tallest shape (a 9:21 phone); anything taller gets bars above and below.</summary>
    public const float TallestAspect = 9f / 21f;

    readonly float m_Aspect;
    int m_FrameWidth, m_FrameHeight;

    /// <param name="i_Width">Width of the window asked for: its shape is the game's when that is a portrait one.</param>
    /// <param name="i_Height">Height of the window asked for.</param>
    public DisplayMode(int i_Width, int i_Height) => m_Aspect = GameAspect(i_Width, i_Height);

    /// <summary>The shape the game takes in a frame of that size: the frame's own, kept within the portrait shapes.</summary>
    public static float GameAspect(int i_FrameWidth, int i_FrameHeight) =>
        Math.Clamp(i_FrameWidth / (float)Math.Max(1, i_FrameHeight), TallestAspect, WidestAspect);

    /// <summary>Left, top, width and height of the game in window pixels (top-left origin).</summary>
    public GameRect Game { get; private set; }

    /// <summary>The game's rectangle of the running window, for the renderers (the whole window until a mode is set).</summary>
    public static GameRect DrawArea { get; private set; } = new(0, 0, 0, 0);

    /// <summary>The game's size in pixels: the draw area's, or the window's before one is set.</summary>
    public static int DrawWidth => DrawArea.Width > 0 ? DrawArea.Width : Raylib.GetScreenWidth();
    public static int DrawHeight => DrawArea.Height > 0 ? DrawArea.Height : Raylib.GetScreenHeight();

    /// <summary>Whether the game is letterboxed inside a bigger frame (full screen).</summary>
    public bool IsLetterboxed { get; private set; }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The game's rectangle in a frame: its own shape, as large as fits, centred.</summary>
    public static GameRect Fit(int i_FrameWidth, int i_FrameHeight, float i_Aspect)
    {
        var (x, y, w, h) = Letterbox.Fit(i_FrameWidth, i_FrameHeight, i_Aspect);
        return new GameRect(x, y, w, h);
    }

    /// <summary>Switches on F11 or Alt+Enter.</summary>
    public void HandleKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)))) Toggle();
    }

    /// <summary>Full screen as a borderless window over the whole monitor, so the monitor keeps its own mode.</summary>
    public static void Toggle() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Reads the window size and places the game in it; call once a frame before input and drawing.</summary>
    public void Update()
    {
        m_FrameWidth = Raylib.GetScreenWidth();
        m_FrameHeight = Raylib.GetScreenHeight();
        // Full screen keeps the shape asked for; a window follows its own shape while that is a portrait one.
        Game = Fit(m_FrameWidth, m_FrameHeight, IsFullscreen ? m_Aspect : GameAspect(m_FrameWidth, m_FrameHeight));
        IsLetterboxed = Game != new GameRect(0, 0, m_FrameWidth, m_FrameHeight);
        DrawArea = Game;
    }

    /// <summary>Paints the sides and narrows drawing to the game's rectangle.</summary>
    public void BeginGame()
    {
        if (!IsLetterboxed) return;
        RenderSettings.GetSkyColors(out var top, out var bottom);
        Raylib.ClearBackground(ToRl(Side(RenderSettings.fog ? RenderSettings.fogColor : bottom)));
        Raylib.DrawRectangleGradientV(0, 0, m_FrameWidth, m_FrameHeight, ToRl(Side(top)), ToRl(Side(RenderSettings.fog ? RenderSettings.fogColor : bottom)));
        Rlgl.DrawRenderBatchActive();
        var g = Game;
        SetView(g.X, m_FrameHeight - g.Y - g.Height, g.Width, g.Height);
    }

    /// <summary>Back to the whole window (for the screenshot and anything drawn after the game).</summary>
    public void EndGame()
    {
        if (!IsLetterboxed) return;
        Rlgl.DrawRenderBatchActive();
        SetView(0, 0, m_FrameWidth, m_FrameHeight);
    }

    // The same view raylib sets up for a window: 2D in pixels with the origin top-left.
    static void SetView(int i_X, int i_Y, int i_Width, int i_Height)
    {
        Rlgl.Viewport(i_X, i_Y, i_Width, i_Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, i_Width, i_Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // The theme's colour a little deeper, so the game stands out from its frame.
    static EngineColor Side(EngineColor i_Color) => new(i_Color.r * 0.8f, i_Color.g * 0.8f, i_Color.b * 0.8f, 1f);

    static Raylib_cs.Color ToRl(EngineColor c) => new((byte)(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f), (byte)(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)255);
}

/// <summary>A rectangle in window pixels, top-left origin.</summary>
public readonly record struct GameRect(int X, int Y, int Width, int Height);
