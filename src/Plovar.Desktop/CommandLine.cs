/*
 * Turns the launcher's arguments into one settings object and holds the help text that describes
 * them. Parse walks the arguments once, filling a fresh instance through its private setters, and
 * gives back either a complete object or null with a single message, so a half-read command line
 * never gets out. Checks that involve two options wait until the walk is over, which lets options
 * come in any order. UseReplay and ResolveDataDir work on an object that has already been parsed:
 * the first overwrites some settings with those of a replay, the second turns the folder option
 * into a full path or falls back to the default lookup.
 */
using System.Globalization;

namespace Plovar.Desktop;

/// <summary>The launcher's command line.</summary>
public sealed class CommandLine
{
    public string? DataDir { get; private set; }
    /// <summary>
    /// Null when no seed was given, which keeps it apart from a seed of 0; negative seeds are
    /// accepted too.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>
    /// The default sizes are repeated by hand in the Usage text, so change both together. Sizes
    /// from the command line are at least 64, but UseReplay copies a replay's sizes without that
    /// check.
    /// </summary>
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public bool Fullscreen { get; private set; }
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Also switched on by --race-frames, and replaced by the replay's own value in UseReplay,
    /// whatever the command line said.
    /// </summary>
    public bool Autoplay { get; private set; }
    /// <summary>
    /// Also switched on by --test-scene, so --level is accepted with that option alone.
    /// </summary>
    public bool Dev { get; private set; }
    public bool TestScene { get; private set; }
    public bool Uncapped { get; private set; }
    /// <summary>Steps the game a 60th of a second each frame, however long the frame took: the same seed then shows the same frames.</summary>
    public bool FixedStep { get; private set; }
    /// <summary>Race frames to time after "GO!" before the run stops (with the upgrade scene timed before it).</summary>
    public int? RaceFrames { get; private set; }
    /// <summary>The quality asked for on the command line; null means the stored one.</summary>
    public Rendering.eGraphicsQuality? Quality { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Where to write this run's replay.</summary>
    public string? Record { get; private set; }
    /// <summary>A replay to play back instead of the window's input.</summary>
    public string? Replay { get; private set; }
    /// <summary>With <see cref="Replay"/>: exit 1 when the run differs from the recording.</summary>
    public bool Verify { get; private set; }
    /// <summary>With --dev: the level to start at.</summary>
    public int? Level { get; private set; }
    public string? AudioOut { get; private set; }
    public string? Probe { get; private set; }
    /// <summary>First and last frame saved one by one beside the screenshot (to look at transitions frame by frame).</summary>
    public (int From, int To)? CaptureFrames { get; private set; }

    /// <summary>
    /// Kept by hand beside the switch in Parse: a new option has to be added in both places. The
    /// indentation of the closing quotes is stripped from every line, so no line of text may start
    /// to the left of them.
    /// </summary>
    public const string Usage = """
        Plovar Racers

        usage: Plovar.Desktop [options]

          --data-dir DIR     where progress is stored (default: $XDG_DATA_HOME/plovar-racers
                             or ~/.local/share/plovar-racers in the account's home folder)
          --seed N           seed of the game's random source (same seed, same run)
          --width W          window width in pixels (default 540)
          --height H         window height in pixels (default 960)
          --fullscreen       start in full screen
          --headless         run without a window, as fast as the machine steps frames
          --frames N         stop after N frames
          --screenshot FILE  save the last frame as a PNG (window only)
          --capture-frames A:B  also save frames A to B as FILE-NNNNN.png beside the screenshot
          --autoplay         a bot plays: steers the monster and taps the buttons
          --dev              development build: debug section, shortcuts, dummy ads; content/
                             is watched and checked again when a file changes
          --level N          with --dev: start at level N with the stored build of monsters
          --test-scene       show the engine's showcase scene instead of the game (implies --dev)
          --uncapped         no vertical sync and no frame cap; prints frame times and CPU per frame at exit
          --fixed-step       step the game a 60th of a second each frame, however long it took
                             (with --seed, the same frames every run: for screenshots)
          --race-frames N    time the upgrade scene, then N race frames from a second after "GO!",
                             with the triangles drawn and in view; prints them and stops
                             (implies --autoplay and --uncapped)
          --quality Q        low (no multisampling), high (4x) or auto (time the first race frames);
                             kept for the next start (default: the stored choice, else auto)
          --audio-out FILE   also mix everything the game plays into FILE (16-bit mono WAV)
          --probe FILE       for scripted runs: rewrite FILE every frame with the coins, the open
                             screens and the centres of what can be tapped (window pixels);
                             FILE.cues lists the second each sound starts at and its name
          --record FILE      write this run's replay to FILE (every run also keeps its
                             replay as last-run.replay in the data folder)
          --replay FILE      play a replay back (in the window, or with --headless), on a
                             throwaway copy of the progress it started from; ends with the same
                             summary line
          --verify           with --replay: exit 1, naming the level, when the run differs
          --help             print this text
        """;

    /// <summary>Parses the arguments; on a bad one returns null and sets <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var c = new CommandLine();
        // The local functions below report through this variable because C# does not let a local
        // function capture an out parameter such as error.
        string? problem = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--data-dir":
                    c.DataDir = Value(ref i);
                    // Value has already reported a missing folder, so only an empty or blank one,
                    // as in --data-dir "", is caught here.
                    if (c.DataDir is not null && string.IsNullOrWhiteSpace(c.DataDir)) problem = "--data-dir needs a folder, not an empty value";
                    break;
                case "--seed": c.Seed = Int(ref i, int.MinValue); break;
                // Int returns null only after setting problem, and Parse then returns null as
                // well; the fallback just satisfies the non-nullable property.
                case "--width": c.Width = Int(ref i, 64) ?? c.Width; break;
                case "--height": c.Height = Int(ref i, 64) ?? c.Height; break;
                case "--fullscreen": c.Fullscreen = true; break;
                case "--headless": c.Headless = true; break;
                case "--frames": c.Frames = Int(ref i, 1); break;
                case "--screenshot": c.Screenshot = Value(ref i); break;
                case "--autoplay": c.Autoplay = true; break;
                case "--dev": c.Dev = true; break;
                case "--test-scene": c.TestScene = true; c.Dev = true; break;
                case "--uncapped": c.Uncapped = true; break;
                case "--fixed-step": c.FixedStep = true; break;
                case "--race-frames": c.RaceFrames = Int(ref i, 1); c.Autoplay = true; c.Uncapped = true; break;
                case "--quality":
                    var q = Value(ref i);
                    // The parsed quality is stored and tested in one go. The stored null of an
                    // unknown word does no harm, since problem makes Parse drop the whole object.
                    if (q is not null && (c.Quality = Rendering.GraphicsQuality.Parse(q)) is null) problem = $"--quality needs low, high or auto, not '{q}'";
                    break;
                // Only sets a flag and reading goes on, so --help followed by an unknown option
                // still ends in an error.
                case "--help" or "-h": c.Help = true; break;
                case "--record": c.Record = Value(ref i); break;
                case "--replay": c.Replay = Value(ref i); break;
                case "--verify": c.Verify = true; break;
                case "--level": c.Level = Int(ref i, 1); break;
                case "--audio-out": c.AudioOut = Value(ref i); break;
                case "--probe": c.Probe = Value(ref i); break;
                case "--capture-frames":
                    var range = Value(ref i);
                    // The break leaves the switch with problem already set by Value, so the check
                    // after the switch still stops the parse.
                    if (range is null) break;
                    var parts = range.Split(':');
                    // NumberStyles.None takes digits only, with no sign or spaces. For example
                    // 10:20 gives (10, 20) and 5:5 a single frame, while 20:10, 0:5 and 10 alone
                    // are refused.
                    if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
                        && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var to) && from >= 1 && to >= from)
                        c.CaptureFrames = (from, to);
                    else problem = $"--capture-frames needs FIRST:LAST frame numbers, not '{range}'";
                    break;
                default: problem = $"unknown option '{a}'"; break;
            }
            // Checked after each option, so the first bad one is the one reported and nothing
            // after it is read.
            if (problem is not null) { error = problem; return null; }
        }
        // From here on options are checked against each other. This has to follow the loop, or
        // --level 3 --dev would fail where --dev --level 3 passes.
        if (c.Level is not null && !c.Dev) { error = "--level is for makers: use it with --dev"; return null; }
        if (c.Verify && c.Replay is null) { error = "--verify checks a replay: give --replay FILE"; return null; }
        if (c.Replay is not null && c.Record is not null) { error = "--replay and --record cannot go together"; return null; }
        if (c.CaptureFrames is not null && c.Screenshot is null) { error = "--capture-frames needs --screenshot FILE to name the frames"; return null; }
        error = null;
        return c;

        // Takes the argument after the option and moves i onto it, so the loop's own increment
        // then skips it. A next argument starting with two dashes counts as a missing value, which
        // stops --record --dev from writing to a file called --dev; a single dash is let through,
        // so --seed -5 works.
        string? Value(ref int i)
        {
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                problem = $"{args[i]} needs a value";
                return null;
            }
            return args[++i];
        }

        int? Int(ref int i, int min)
        {
            // The name is read before Value moves i on to the number; afterwards args[i] would be
            // the value and the message would name the wrong thing.
            var name = args[i];
            var v = Value(ref i);
            if (v is null) return null;
            // A number too large for an int fails to parse and gets the same message as text that
            // is no number. With min at int.MinValue the range test can never fail, and the
            // message leaves the lower limit out.
            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
            {
                problem = $"{name} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{v}'";
                return null;
            }
            return n;
        }
    }

    /// <summary>A replay fixes what shapes the run: the seed, the bot, the development build, the screen and the length.</summary>
    public void UseReplay(Replays.ReplayFile i_File)
    {
        // Overwrites whatever the command line gave for these settings, so it must run before
        // anything reads them. Other options, such as Headless, FixedStep and Quality, keep their
        // command line values.
        Seed = i_File.Seed;
        Autoplay = i_File.Autoplay;
        Dev = i_File.Dev;
        Width = i_File.Width;
        Height = i_File.Height;
        Frames = i_File.Frames;
    }

    /// <summary>The data folder: the option, else the default (see <see cref="DataFolderLookup"/>); null with a reason when there is none.</summary>
    public string? ResolveDataDir(out string? o_Error)
    {
        o_Error = null;
        // A folder given by option wins without any lookup or check that it exists; a relative one
        // is resolved against the current directory.
        if (DataDir is not null) return Path.GetFullPath(DataDir);
        // The environment, the home folder and the folder test are handed over as functions, so
        // the lookup itself decides which of them to call.
        return DataFolderLookup.Resolve(Environment.GetEnvironmentVariable, DataFolderLookup.AccountHome, Directory.Exists, out o_Error);
    }
}
