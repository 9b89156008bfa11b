using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Desktop.Rendering;

public enum eGraphicsQuality
{
    /// <summary>Not chosen yet: the first race frames of this run are timed and decide.</summary>
    Auto,
    /// <summary>No multisampling: the cheap path for software GL.</summary>
    Low,
    /// <summary>4x multisampling.</summary>
    High,
}

/// <summary>
/// The window's drawing quality, kept in the preferences under <see cref="Key"/> as "low" or
/// "high". Multisampling is fixed when the window opens, so the stored value is read from the
/// preferences file before the game opens its store, and a choice made by timing takes effect
/// from the next start.
/// </summary>
public static class GraphicsQuality
{
    public const string Key = "GraphicsQuality";

    /// <summary>Race frames timed in an undecided run.</summary>
    public const int ProbeFrames = 60;

    /// <summary>A median uncapped race frame slower than this means the GL is slow (software): stay on the cheap path.</summary>
    public const float SlowFrameSeconds = 0.008f;

    /// <summary>"low", "high" or "auto" (command line and preferences); anything else is null.</summary>
    public static eGraphicsQuality? Parse(string? text) => text switch
    {
        "low" => eGraphicsQuality.Low,
        "high" => eGraphicsQuality.High,
        "auto" => eGraphicsQuality.Auto,
        _ => null,
    };

    public static string Name(eGraphicsQuality quality) => quality switch
    {
        eGraphicsQuality.Low => "low",
        eGraphicsQuality.High => "high",
        _ => "auto",
    };

    /// <summary>The stored quality; a missing, unreadable or unknown value is <see cref="eGraphicsQuality.Auto"/>.</summary>
    public static eGraphicsQuality ReadStored(string dataDir)
    {
        try
        {
            var path = Path.Combine(dataDir, PreferenceStore.FileName);
            if (!File.Exists(path)) return eGraphicsQuality.Auto;
            var store = new PreferenceStore(dataDir);
            var stored = Parse(store.GetString(Key, "auto"));
            if (stored is null) Log.Warning($"{path}: $.strings.{Key}: expected \"low\" or \"high\"; measuring again");
            return stored ?? eGraphicsQuality.Auto;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return eGraphicsQuality.Auto;
        }
    }

    /// <summary>The choice from a median uncapped race frame.</summary>
    public static eGraphicsQuality Decide(float medianSeconds) =>
        medianSeconds > SlowFrameSeconds ? eGraphicsQuality.Low : eGraphicsQuality.High;

    /// <summary>Stores a timed choice through the game's own store, so its next flush keeps it.</summary>
    public static void Store(eGraphicsQuality quality) => PlayerPrefs.SetString(Key, Name(quality));
}
