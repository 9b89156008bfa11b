/*
 * Checks which window flags FramePacing asks for and how it times an undecided run to choose a
 * graphics quality. No window or clock is involved: the Splash and Race helpers set
 * RenderStats.lastFrame and then pass invented frame times to AfterFrame. Pacing connects the
 * callback to m_Recaps, so tests can count how often the cap is brought back. The preference store
 * and lastFrame are static, so the constructor puts in an empty store and Dispose restores both.
 */
using Plovar.Desktop.Rendering;
using Plovar.Engine;
using Plovar.Engine.Rendering;
using PlovarSDKSlim;
using Raylib_cs;

namespace Plovar.Desktop.Tests.Rendering;

public sealed class FramePacingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was there
    /// before the test's own replaced it.
    /// </summary>
    readonly PreferenceStore m_GameStore = PlayerPrefs.Store;
    readonly RenderStats m_LastFrame = RenderStats.lastFrame;
    int m_Recaps;

    public FramePacingTests() => PlayerPrefs.Store = new PreferenceStore();

    public void Dispose()
    {
        PlayerPrefs.Store = m_GameStore;
        RenderStats.lastFrame = m_LastFrame;
    }

    /// <summary>
    /// The Auto rows expect no sync even when capped, since a frame that waits for the display
    /// would show the display's pace and not the machine's.
    /// </summary>
    [Theory]
    [InlineData(false, eGraphicsQuality.High, ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint)]
    [InlineData(false, eGraphicsQuality.Low, ConfigFlags.VSyncHint)]
    [InlineData(false, eGraphicsQuality.Auto, (ConfigFlags)0)]
    [InlineData(true, eGraphicsQuality.High, ConfigFlags.Msaa4xHint)]
    [InlineData(true, eGraphicsQuality.Low, (ConfigFlags)0)]
    [InlineData(true, eGraphicsQuality.Auto, (ConfigFlags)0)]
    public void TheWindowSyncsUnlessUncappedOrTimingAndMultisamplesOnlyOnHigh(bool uncapped, eGraphicsQuality quality, ConfigFlags expected)
    {
        Assert.Equal(expected, Pacing(uncapped, quality).WindowFlags());
    }

    [Theory]
    [InlineData(0.004f, 0.004f, eGraphicsQuality.High)]
    [InlineData(0.020f, 0.020f, eGraphicsQuality.Low)]
    // A handful of hitches among quick frames do not make the machine slow, nor a few quick ones a slow machine fast.
    [InlineData(0.004f, 0.200f, eGraphicsQuality.High)]
    [InlineData(0.020f, 0.001f, eGraphicsQuality.Low)]
    public void AnUndecidedRunChoosesFromTheMedianRaceFrameAndStoresIt(float usual, float odd, eGraphicsQuality expected)
    {
        var p = Pacing(false, eGraphicsQuality.Auto);
        Splash(p, 30);
        for (var i = 0; i < GraphicsQuality.ProbeFrames - 1; i++)
        {
            // About a third of the frames are odd. With 0.004 and 0.200 the mean would be near
            // 0.07 s and choose Low, so only a median gives the expected High.
            Race(p, i % 3 == 0 ? odd : usual);
            Assert.Null(p.Chosen);
        }
        // This is race frame number ProbeFrames. The choice falls exactly here, which shows that
        // the 30 splash frames were not counted.
        Race(p, usual);

        Assert.Equal(expected, p.Chosen);
        Assert.Equal(GraphicsQuality.Name(expected), PlayerPrefs.GetString(GraphicsQuality.Key));
        // The run keeps the quality it opened with; only sync and the cap come back.
        Assert.Equal(eGraphicsQuality.Auto, p.Quality);
        Assert.Equal(1, m_Recaps);
    }

    [Fact]
    public void OnceChosenLaterFramesChangeNothing()
    {
        var p = Pacing(false, eGraphicsQuality.Auto);
        Race(p, 0.002f, GraphicsQuality.ProbeFrames);
        // Frames this slow would turn the choice to Low if timing went on or started over.
        Race(p, 0.5f, GraphicsQuality.ProbeFrames * 3);
        Assert.Equal(eGraphicsQuality.High, p.Chosen);
        Assert.Equal("high", PlayerPrefs.GetString(GraphicsQuality.Key));
        Assert.Equal(1, m_Recaps);
    }

    [Fact]
    public void AnUncappedRunStillChoosesButStaysUncapped()
    {
        var p = Pacing(true, eGraphicsQuality.Auto);
        Race(p, 0.03f, GraphicsQuality.ProbeFrames);
        Assert.Equal(eGraphicsQuality.Low, p.Chosen);
        // The choice is made as usual, but bringing the cap back would undo what the uncapped run
        // asked for.
        Assert.Equal(0, m_Recaps);
    }

    [Theory]
    [InlineData(eGraphicsQuality.Low)]
    [InlineData(eGraphicsQuality.High)]
    public void ADecidedQualityIsNeverTimedAgain(eGraphicsQuality quality)
    {
        var p = Pacing(false, quality);
        // Twice the frames a choice needs, so a null Chosen means that no timing took place and
        // not that it was unfinished.
        Race(p, 0.5f, GraphicsQuality.ProbeFrames * 2);
        Assert.Null(p.Chosen);
        Assert.False(PlayerPrefs.HasKey(GraphicsQuality.Key));
        Assert.Equal(0, m_Recaps);
    }

    [Fact]
    public void ARunThatNeverReachesTheRaceCapsItselfAgainWithoutChoosing()
    {
        var p = Pacing(false, eGraphicsQuality.Auto);
        // A long menu or splash is fine: timing waits for the race, for a while.
        Splash(p, 300);
        Assert.Equal(0, m_Recaps);
        // Waiting for the race ends somewhere between 300 and 10300 splash frames, and the cap
        // then returns once.
        Splash(p, 10_000);
        Assert.Equal(1, m_Recaps);

        // Giving up is final: enough race frames for a choice now arrive, but they neither choose
        // nor call back again.
        Race(p, 0.02f, GraphicsQuality.ProbeFrames * 2);
        Assert.Null(p.Chosen);
        Assert.False(PlayerPrefs.HasKey(GraphicsQuality.Key));
        Assert.Equal(1, m_Recaps);
    }

    FramePacing Pacing(bool uncapped, eGraphicsQuality quality) => new(uncapped, quality, () => m_Recaps++);

    /// <summary>
    /// A default lastFrame has no renderers, which is what sets these frames apart from those of
    /// Race.
    /// </summary>
    static void Splash(FramePacing p, int frames)
    {
        RenderStats.lastFrame = default;
        for (var i = 0; i < frames; i++) p.AfterFrame(0.001f);
    }

    /// <summary>
    /// lastFrame has to be set before AfterFrame is called, because the frame time alone does not
    /// say that the race is running.
    /// </summary>
    static void Race(FramePacing p, float seconds, int frames = 1)
    {
        RenderStats.lastFrame = new RenderStats { renderers = 40 };
        for (var i = 0; i < frames; i++) p.AfterFrame(seconds);
    }
}
