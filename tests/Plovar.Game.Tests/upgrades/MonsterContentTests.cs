/*
 * Checks the monster content files and the loader that reads them. The files in the output folder
 * must give every monster type enough pieces, while the failure tests spoil a copy of that folder
 * and expect MonsterLibrary.Load to throw with a message that locates the mistake. Copy clones the
 * folder and rewrites one file, and First makes the small text edit used for that. The last test
 * spoils a file through GameHost instead, to show that the same failure stops the start.
 */
using System.Text.RegularExpressions;
using Plovar.Engine;
using Plovar.Game.Upgrades;
using Plovar.Game.Upgrades.Content;

namespace Plovar.Game.Tests.Upgrades;

public sealed class MonsterContentTests
{
    static readonly string s_Folder = Path.Combine(AppContext.BaseDirectory, "content", MonsterLibrary.Folder);

    [Fact]
    public void Every_monster_type_has_base_pieces_and_at_least_two_upgrades_on_each_body_part_with_a_mixture()
    {
        var library = MonsterLibrary.Load(s_Folder);
        foreach (var type in Enum.GetValues<eMonsterType>())
        {
            var m = library.Get(type)!;
            Assert.NotEmpty(m.BasePieces);
            // Body parts are plain text in the loaded data, so the enum value is compared by its
            // name.
            foreach (var part in Enum.GetValues<eBodyPartType>())
                Assert.True(m.Upgrades.Count(u => u.BodyPart == part.ToString()) >= 2, $"{type} needs two upgrades on {part}");
            Assert.Contains(m.Upgrades, u => u.Mixture!.Price == 0);
            Assert.Contains(m.Upgrades, u => u.Mixture!.Price > 0);
            // Wings fly: every wing upgrade adds flight.
            Assert.All(m.Upgrades.Where(u => u.BodyPart == "Wings"), u => Assert.True(u.Delta.Flight > 0f));
        }
    }

    /// <summary>
    /// The new Guid gives each call its own folder, so cases cannot disturb one another or the
    /// source files. Passing t =&gt; t copies without a change.
    /// </summary>
    static string Copy(string i_Name, Func<string, string> i_Edit)
    {
        var dir = Path.Combine(Path.GetTempPath(), "plovar-tests", Guid.NewGuid().ToString("N"), "monsters");
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(s_Folder)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        var file = Path.Combine(dir, i_Name);
        File.WriteAllText(file, i_Edit(File.ReadAllText(file)));
        return dir;
    }

    /// <summary>
    /// Replaces only the first match. If the pattern is not found the text comes back unchanged,
    /// the load succeeds and the calling test fails.
    /// </summary>
    static string First(string i_Text, string i_Pattern, string i_Replacement) => new Regex(i_Pattern).Replace(i_Text, i_Replacement, 1);

    /// <summary>
    /// Each row holds the text to find, its replacement and the expected reason. An empty piece
    /// counts as missing rather than unknown, Head is a valid part but wrong for that piece, and
    /// 1e39 lies beyond the float maximum of about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "\"Piece\": \"long-legs\"", "\"Piece\": \"rocket-legs\"", "unknown piece 'rocket-legs'" },
        { "\"Piece\": \"long-legs\"", "\"Piece\": \"\"", "Piece: is missing" },
        { "\"BodyPart\": \"Legs\"", "\"BodyPart\": \"Tentacles\"", "unknown body part 'Tentacles'" },
        { "\"BodyPart\": \"Legs\"", "\"BodyPart\": \"Head\"", "grows on Legs, not on Head" },
        { "\"Speed\": 0.34", "\"Speed\": 1e39", "must be a finite number" },
        { "\"MixtureLabel\": \"label-speed\"", "\"MixtureLabel\": \"label-fast\"", "unknown label 'label-fast'" },
        { "\"Price\": 0", "\"Price\": -5", "must be 0 or more coins" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_monster_file_stops_the_load_naming_the_file_the_path_and_the_reason(string i_From, string i_To, string i_Reason)
    {
        // The search texts are literal, so they are escaped before First treats them as a pattern.
        var dir = Copy("quil1.json", t => First(t, Regex.Escape(i_From), i_To));
        var e = Assert.ThrowsAny<AssetLoadException>(() => MonsterLibrary.Load(dir));
        Assert.Contains("quil1.json", e.Message);
        Assert.Contains("$.", e.Message);
        Assert.Contains(i_Reason, e.Message);
    }

    [Fact]
    public void A_missing_monster_type_or_a_second_file_for_one_type_is_refused()
    {
        var dir = Copy("dino.json", t => t);
        File.Delete(Path.Combine(dir, "dino.json"));
        Assert.Contains("no monster file describes Dino", Assert.ThrowsAny<AssetLoadException>(() => MonsterLibrary.Load(dir)).Message);

        var twice = Copy("dino.json", t => t);
        // The copy differs only in its file name, so the clash is about the monster type described
        // inside.
        File.Copy(Path.Combine(twice, "dino.json"), Path.Combine(twice, "dino-copy.json"));
        Assert.Contains("already described", Assert.ThrowsAny<AssetLoadException>(() => MonsterLibrary.Load(twice)).Message);
    }

    [Fact]
    public void A_bad_monster_file_stops_the_game_at_start()
    {
        // The exception comes out of the GameHost constructor, so there is no host to dispose.
        var e = Assert.ThrowsAny<AssetLoadException>(() => new GameHost(new GameHostOptions
        {
            EditContent = dir => File.WriteAllText(Path.Combine(dir, "monsters", "kitty.json"),
                First(File.ReadAllText(Path.Combine(dir, "monsters", "kitty.json")), "\"BodyPart\": \"Arms\"", "\"BodyPart\": \"Fins\"")),
        }));
        Assert.Contains("kitty.json", e.Message);
    }
}
