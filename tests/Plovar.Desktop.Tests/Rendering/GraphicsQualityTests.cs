/*
 * Checks how the graphics quality is read from the progress file at the start, stored through the
 * game's preference store and decided from a median frame time. Tests that need a file write it as
 * raw JSON into a temporary folder and pass that folder to ReadStored. A log sink gathers warnings
 * and anything more severe, which tells a silent fall back to Auto from a reported one. The sink
 * and PlayerPrefs.Store outlive a test, so Dispose undoes both.
 */
using Plovar.Desktop.Rendering;
using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Desktop.Tests.Rendering;

public sealed class GraphicsQualityTests : IDisposable
{
    readonly TempDir m_Dir = new();
    readonly List<string> m_Warnings = new();
    /// <summary>
    /// Kept in a field so that Dispose can hand RemoveSink the very delegate that AddSink was
    /// given.
    /// </summary>
    readonly Action<eLogLevel, string> m_Sink;
    readonly PreferenceStore m_GameStore = PlayerPrefs.Store;

    public GraphicsQualityTests()
    {
        m_Sink = (level, line) => { if (level >= eLogLevel.Warning) m_Warnings.Add(line); };
        Log.AddSink(m_Sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Sink);
        PlayerPrefs.Store = m_GameStore;
        m_Dir.Dispose();
    }

    [Theory]
    [InlineData("low", eGraphicsQuality.Low)]
    [InlineData("high", eGraphicsQuality.High)]
    [InlineData("auto", eGraphicsQuality.Auto)]
    public void AStoredQualityIsReadBackFromTheProgressFile(string stored, eGraphicsQuality expected)
    {
        WritePrefs("{\"ints\":{\"Coins\":120},\"strings\":{\"GraphicsQuality\":\"" + stored + "\"}}");
        Assert.Equal(expected, GraphicsQuality.ReadStored(m_Dir.Path));
        Assert.Empty(m_Warnings);
    }

    /// <summary>
    /// Names are matched by exact case, so "High" is as unknown as "medium".
    /// </summary>
    [Theory]
    [InlineData("medium")]
    [InlineData("High")]
    [InlineData("")]
    public void AnUnknownStoredQualityIsWarnedAboutAndMeasuredAgain(string stored)
    {
        WritePrefs("{\"strings\":{\"GraphicsQuality\":\"" + stored + "\"}}");
        Assert.Equal(eGraphicsQuality.Auto, GraphicsQuality.ReadStored(m_Dir.Path));
        var warning = Assert.Single(m_Warnings);
        // The warning has to name both the file and the JSON path of the bad value, so that it can
        // be found and corrected by hand.
        Assert.Contains("prefs.json: $.strings.GraphicsQuality:", warning);
    }

    [Fact]
    public void NoProgressFileMeansMeasuringWithoutAWarningOrANewFolder()
    {
        var missing = m_Dir.File("never-started");
        Assert.Equal(eGraphicsQuality.Auto, GraphicsQuality.ReadStored(missing));
        // Reading must leave no trace: the folder is still missing afterwards.
        Assert.False(Directory.Exists(missing));
        Assert.Empty(m_Warnings);
    }

    [Fact]
    public void ADamagedProgressFileMeansMeasuringAndTheFileIsKeptAside()
    {
        // The JSON breaks off after the colon, as it would if a write were cut short.
        WritePrefs("{\"strings\":{\"GraphicsQuality\":");
        Assert.Equal(eGraphicsQuality.Auto, GraphicsQuality.ReadStored(m_Dir.Path));
        Assert.Single(Directory.GetFiles(m_Dir.Path, PreferenceStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void AChoiceStoredThroughTheGamesStoreIsReadAtTheNextStartAndKeepsTheProgress()
    {
        WritePrefs("""{"ints":{"Coins":120}}""");
        // GraphicsQuality.Store writes to whichever store PlayerPrefs holds, so the one for this
        // folder must be in place first. The flush then brings the change to disk, where
        // ReadStored looks.
        PlayerPrefs.Store = new PreferenceStore(m_Dir.Path);
        GraphicsQuality.Store(eGraphicsQuality.Low);
        PlayerPrefs.Store.FlushIfDirty();

        Assert.Equal(eGraphicsQuality.Low, GraphicsQuality.ReadStored(m_Dir.Path));
        // A new store reads the file afresh, so 120 shows that saving the quality kept the coins
        // already there.
        Assert.Equal(120, new PreferenceStore(m_Dir.Path).GetInt("Coins"));
    }

    /// <summary>
    /// The limit itself still counts as fast: Low begins only above SlowFrameSeconds, with 0.0081
    /// as the closest row over it.
    /// </summary>
    [Theory]
    [InlineData(0f, eGraphicsQuality.High)]
    [InlineData(0.004f, eGraphicsQuality.High)]
    [InlineData(GraphicsQuality.SlowFrameSeconds, eGraphicsQuality.High)]
    [InlineData(0.0081f, eGraphicsQuality.Low)]
    [InlineData(0.070f, eGraphicsQuality.Low)]
    public void ASlowMedianFrameChoosesTheCheapPath(float medianSeconds, eGraphicsQuality expected)
    {
        Assert.Equal(expected, GraphicsQuality.Decide(medianSeconds));
    }

    [Theory]
    [InlineData(eGraphicsQuality.Low)]
    [InlineData(eGraphicsQuality.High)]
    [InlineData(eGraphicsQuality.Auto)]
    public void EveryQualityReadsBackFromItsName(eGraphicsQuality quality)
    {
        // Name supplies the text that is stored and Parse reads it back, so a quality that failed
        // this round trip would be lost at the next start.
        Assert.Equal(quality, GraphicsQuality.Parse(GraphicsQuality.Name(quality)));
    }

    /// <summary>
    /// Goes around PreferenceStore so that tests can also write unknown values and broken JSON.
    /// </summary>
    void WritePrefs(string json) => File.WriteAllText(m_Dir.File(PreferenceStore.FileName), json);
}
