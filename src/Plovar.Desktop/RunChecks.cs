using Plovar.Engine;

namespace Plovar.Desktop;

/// <summary>What the launcher checks around a run: before it (the screenshot folder) and after it (was progress kept).</summary>
public static class RunChecks
{
    /// <summary>Makes the folder the screenshot goes to; null when it is there, otherwise the reason it cannot be.</summary>
    public static string? PrepareScreenshot(string i_Path)
    {
        try
        {
            var full = Path.GetFullPath(i_Path);
            if (Directory.Exists(full)) return $"--screenshot {i_Path} is a folder; name a .png file";
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the folder for --screenshot {i_Path} cannot be made: {e.Message}";
        }
    }

    /// <summary>Null when everything the run changed is on disk; otherwise the line that says it was lost.</summary>
    public static string? ProgressLoss(RunStats i_Run)
    {
        var prefs = i_Run.Game?.Prefs;
        if (prefs is null) return null;
        if (prefs.Path is null) return "progress of this run was not kept: the data folder could not be used";
        if (prefs.HasUnsavedProgress) return $"progress of this run was not kept: {prefs.Path} could not be written ({prefs.SaveError})";
        return null;
    }
}
