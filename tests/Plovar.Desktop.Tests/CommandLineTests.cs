/*
 * Pins down how command-line text turns into a CommandLine or into a refusal with exact wording,
 * and how the launcher and the data-folder lookup treat bad input. Tests of accepted options go
 * through the Parse helper, while tests of refusals call CommandLine.Parse themselves and expect
 * null plus a message. The two tests that run Program.Main swap Console.Error, which the whole
 * process shares, and restore it in a finally block.
 */
using Plovar.Desktop.Rendering;

namespace Plovar.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveACappedWindowOfTheDefaultSizeOnTheStoredQuality()
    {
        var c = Parse();
        Assert.False(c.Uncapped);
        // Null means the option was not given, which stays distinct from an explicit "auto".
        Assert.Null(c.Quality);
        Assert.Null(c.Frames);
        Assert.Equal((540, 960), (c.Width, c.Height));
    }

    [Theory]
    [InlineData("low", eGraphicsQuality.Low)]
    [InlineData("high", eGraphicsQuality.High)]
    [InlineData("auto", eGraphicsQuality.Auto)]
    public void QualityTakesEachOfItsThreeNames(string name, eGraphicsQuality expected)
    {
        var c = Parse("--uncapped", "--quality", name, "--frames", "10");
        Assert.Equal(expected, c.Quality);
        // Options after it are still read.
        Assert.True(c.Uncapped);
        Assert.Equal(10, c.Frames);
    }

    [Fact]
    public void TheLastQualityGivenWins()
    {
        Assert.Equal(eGraphicsQuality.High, Parse("--quality", "low", "--quality", "high").Quality);
    }

    /// <summary>
    /// The smallest accepted frame count is 1 and the largest is int.MaxValue; a window side starts
    /// at 64. The 3840 row only shows that a large width passes.
    /// </summary>
    [Theory]
    [InlineData("--frames", "1", 1)]
    [InlineData("--frames", "2147483647", int.MaxValue)]
    [InlineData("--width", "64", 64)]
    [InlineData("--height", "64", 64)]
    [InlineData("--width", "3840", 3840)]
    public void NumbersAtTheirLimitsAreTaken(string option, string value, int expected)
    {
        var c = Parse(option, value);
        Assert.Equal(expected, option switch { "--frames" => c.Frames, "--width" => c.Width, _ => c.Height });
    }

    /// <summary>
    /// Quality names are case-sensitive, so "LOW" is refused. A following option such as --uncapped
    /// does not count as a value, yet "-3" does and then fails the range check. 2147483648 is one
    /// above int.MaxValue and gets the same message as 0. The capture rows with a malformed range
    /// also pass --screenshot, so the range is the only thing left to refuse.
    /// </summary>
    [Theory]
    [InlineData("--quality medium", "--quality needs low, high or auto, not 'medium'")]
    [InlineData("--quality LOW", "--quality needs low, high or auto, not 'LOW'")]
    [InlineData("--quality", "--quality needs a value")]
    [InlineData("--quality --uncapped", "--quality needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not '0'")]
    [InlineData("--frames -3", "--frames needs a whole number of at least 1, not '-3'")]
    [InlineData("--frames 2147483648", "--frames needs a whole number of at least 1, not '2147483648'")]
    [InlineData("--frames 1.5", "--frames needs a whole number of at least 1, not '1.5'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--width 63", "--width needs a whole number of at least 64, not '63'")]
    [InlineData("--height 0", "--height needs a whole number of at least 64, not '0'")]
    [InlineData("--height wide", "--height needs a whole number of at least 64, not 'wide'")]
    [InlineData("--race-frames 0", "--race-frames needs a whole number of at least 1, not '0'")]
    [InlineData("--race-frames", "--race-frames needs a value")]
    [InlineData("--capture-frames 10:5 --screenshot f.png", "--capture-frames needs FIRST:LAST frame numbers, not '10:5'")]
    [InlineData("--capture-frames 0:5 --screenshot f.png", "--capture-frames needs FIRST:LAST frame numbers, not '0:5'")]
    [InlineData("--capture-frames 5 --screenshot f.png", "--capture-frames needs FIRST:LAST frame numbers, not '5'")]
    [InlineData("--capture-frames 5:9", "--capture-frames needs --screenshot FILE to name the frames")]
    [InlineData("--level 3", "--level is for makers: use it with --dev")]
    [InlineData("--dev --level 0", "--level needs a whole number of at least 1, not '0'")]
    [InlineData("--verify", "--verify checks a replay: give --replay FILE")]
    [InlineData("--replay a.replay --record b.replay", "--replay and --record cannot go together")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--uncapped yes", "unknown option 'yes'")]
    [InlineData("--uncaped", "unknown option '--uncaped'")]
    public void ABadOptionIsRefusedWithAMessageNamingIt(string line, string expected)
    {
        var c = CommandLine.Parse(line.Split(' '), out var error);
        Assert.Null(c);
        Assert.Equal(expected, error);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    public void AnEmptyDataFolderIsRefusedRatherThanMeaningTheDefaultOne(string folder)
    {
        // The arguments are given as an array because splitting a row at spaces, as the test above
        // does, could not produce a value that is itself a single space.
        var c = CommandLine.Parse(["--data-dir", folder, "--headless"], out var error);
        Assert.Null(c);
        Assert.Equal("--data-dir needs a folder, not an empty value", error);
    }

    [Theory]
    [InlineData("--quality medium")]
    [InlineData("--uncapped --frames 0")]
    [InlineData("--width 10 --headless")]
    public void TheLauncherExitsWithCodeTwoOnABadOptionBeforeOpeningAnything(string line)
    {
        var stderr = new StringWriter();
        var before = Console.Error;
        Console.SetError(stderr);
        try
        {
            Assert.Equal(2, Program.Main(line.Split(' ')));
        }
        finally { Console.SetError(before); }
        // Only the prefix and the hint are compared here; the exact messages are covered by the
        // parser test above.
        Assert.StartsWith("error: ", stderr.ToString());
        Assert.Contains("try --help", stderr.ToString());
    }

    // Environment, account home and existing folders of each row: "-" is unset.
    [Theory]
    [InlineData("/x/data", "/home/p", "/home/p", "/x/data/plovar-racers")]
    [InlineData("relative/data", "/home/p", "/home/p", "/home/p/.local/share/plovar-racers")]
    [InlineData("", "/home/p", "/home/p", "/home/p/.local/share/plovar-racers")]
    [InlineData("-", "/nonexistent", "/home/acct", "/home/acct/.local/share/plovar-racers")]
    [InlineData("-", "-", "/home/acct", "/home/acct/.local/share/plovar-racers")]
    [InlineData("-", "relative", "/home/acct", "/home/acct/.local/share/plovar-racers")]
    [InlineData("", "/nonexistent", "-", null)]
    [InlineData("-", "-", "relative", null)]
    public void TheDataFolderIsAnAbsolutePathInAHomeThatExistsOrTheStartIsRefused(string xdg, string home, string account, string? expected)
    {
        // Turns "-" into null, so a row can tell an unset variable from one set to an empty
        // string.
        string? Unset(string v) => v == "-" ? null : v;
        // The only folders that exist for the lookup, which is why "/nonexistent" falls through to
        // the account home.
        var folders = new HashSet<string> { "/home/p", "/home/acct" };

        // An absolute XDG_DATA_HOME wins even though "/x/data" is not among the existing folders.
        // A relative, empty or unset one gives way to HOME, and an unusable HOME gives way to the
        // account home. With "-", "relative" and "/home/acct" the result is therefore
        // "/home/acct/.local/share/plovar-racers". When the account home is no use either, the
        // result is null.
        var folder = DataFolderLookup.Resolve(name => name switch { "XDG_DATA_HOME" => Unset(xdg), "HOME" => Unset(home), _ => null },
            () => Unset(account), folders.Contains, out var error);

        Assert.Equal(expected, folder);
        if (expected is null) Assert.Contains("--data-dir", error);
        else Assert.True(Path.IsPathRooted(folder));
    }

    [Fact]
    public void TimingTheRaceLetsTheBotPlayUncappedWithAWindow()
    {
        // Only --race-frames is passed, so the autoplay and uncapped settings checked below must
        // follow from it.
        var c = Parse("--race-frames", "600");
        Assert.Equal(600, c.RaceFrames);
        Assert.True(c.Autoplay);
        Assert.True(c.Uncapped);
        Assert.False(c.Headless);
    }

    [Fact]
    public void TimingTheRaceWithoutAWindowIsRefused()
    {
        var stderr = new StringWriter();
        var before = Console.Error;
        Console.SetError(stderr);
        try
        {
            // Each option is valid alone; it is the pair that is refused, with the same exit code
            // 2 as a malformed option.
            Assert.Equal(2, Program.Main(["--headless", "--race-frames", "100"]));
        }
        finally { Console.SetError(before); }
        Assert.Contains("--race-frames", stderr.ToString());
    }

    static CommandLine Parse(params string[] args)
    {
        var c = CommandLine.Parse(args, out var error);
        // Passing the parser's error as the assertion message makes an unexpected refusal show its
        // reason in the test output.
        Assert.True(c is not null, error);
        return c!;
    }
}
