using Plovar.Engine;
using Plovar.Game.Replays;

namespace Plovar.Desktop.Replays;

/// <summary>
/// A recorded run: the seed and options that shape it, the progress it started from, every
/// frame's input, the autoplay finger by physics step, and what came out (a checksum per level
/// ended and the summary line). Read with the same checks as content.
/// </summary>
public sealed class ReplayFile : IValidatedAsset
{
    public const string FormatName = "plovar-replay";
    public const int CurrentVersion = 1;
    /// <summary>Longest recorded data a field may hold (an hour of play is a few megabytes).</summary>
    public const int MaxDataLength = 48 << 20;

    public string Format = "";
    public int Version;
    public int Seed;
    public bool Autoplay;
    public bool Dev;
    [ValidRange(64, 16384)]
    public int Width = 540;
    [ValidRange(64, 16384)]
    public int Height = 960;
    /// <summary>When the run began (UTC, round-trip form): the game's clock starts there and moves with the frames.</summary>
    public string Started = "";
    [ValidRange(1, int.MaxValue)]
    public int Frames = 1;
    /// <summary>prefs.json as the run found it; empty for a first start.</summary>
    [ValidRange(0, MaxDataLength)]
    public string Prefs = "";
    /// <summary>A hash of the content folder it ran on.</summary>
    public string Content = "";
    /// <summary>The frames' input (base64).</summary>
    [ValidRange(0, MaxDataLength)]
    public string Input = "";
    /// <summary>The autoplay finger (base64).</summary>
    [ValidRange(0, MaxDataLength)]
    public string Steering = "";
    public LevelChecksum[] Levels = [];
    public string Summary = "";

    public void Validate(AssetProblems problems)
    {
        if (Format != FormatName) { problems.Add(nameof(Format), $"must be \"{FormatName}\" (this is not a replay of this game)"); return; }
        if (Version != CurrentVersion) problems.Add(nameof(Version), $"is {Version}; this game reads replays of version {CurrentVersion}");
        if (!DateTimeOffset.TryParse(Started, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out _)) problems.Add(nameof(Started), "must be a UTC time in round-trip form");
        if (Decode(Input) is not { } input) problems.Add(nameof(Input), "must be base64");
        else
        {
            try { FrameInputLog.Check(input); }
            catch (FormatException e) { problems.Add(nameof(Input), $"is damaged: {e.Message}"); }
        }
        if (Decode(Steering) is not { } steering) problems.Add(nameof(Steering), "must be base64");
        else
        {
            try { SteeringLog.ForPlayback(steering); }
            catch (FormatException e) { problems.Add(nameof(Steering), $"is damaged: {e.Message}"); }
        }
        if (Prefs.Length > 0)
        {
            try { using var _ = System.Text.Json.JsonDocument.Parse(Prefs); }
            catch (System.Text.Json.JsonException) { problems.Add(nameof(Prefs), "must be the text of a prefs.json"); }
        }
        for (var i = 0; i < Levels.Length; i++)
        {
            var l = Levels[i];
            if (l is null) { problems.Add($"{nameof(Levels)}[{i}]", "must not be null"); continue; }
            if (l.Frame < 0 || l.Frame > Frames) problems.Add($"{nameof(Levels)}[{i}].Frame", $"must lie within the run's {Frames} frames");
            if (l.Sum is null || l.Sum.Length != 16 || !l.Sum.All(Uri.IsHexDigit)) problems.Add($"{nameof(Levels)}[{i}].Sum", "must be 16 hexadecimal digits");
            if (l.Outcome is not ("won" or "lost")) problems.Add($"{nameof(Levels)}[{i}].Outcome", "must be \"won\" or \"lost\"");
        }
        if (string.IsNullOrEmpty(Summary) || !Summary.StartsWith("summary: ", StringComparison.Ordinal)) problems.Add(nameof(Summary), "must be the run's summary line");
    }

    public static byte[]? Decode(string? i_Text)
    {
        if (i_Text is null) return null;
        try { return Convert.FromBase64String(i_Text); }
        catch (FormatException) { return null; }
    }

    /// <summary>A hash of every file under the content folder (names and bytes).</summary>
    public static string HashContent(string i_Folder)
    {
        using var sha = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        if (Directory.Exists(i_Folder))
            foreach (var f in Directory.GetFiles(i_Folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                sha.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetRelativePath(i_Folder, f).Replace('\\', '/')));
                sha.AppendData(File.ReadAllBytes(f));
            }
        return Convert.ToHexString(sha.GetHashAndReset())[..16].ToLowerInvariant();
    }
}
