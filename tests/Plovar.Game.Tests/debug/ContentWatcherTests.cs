/*
 * Edits content files on disk under a development host and checks what ContentWatcher makes of
 * them. Each edit is followed by a direct call to Recheck, which returns null for accepted content
 * and a message otherwise, while WallHeight shows what the template library holds. The host has to
 * exist first, because the edited files live in its ContentDir.
 */
using Plovar.Game.LevelContent;
using PlovarSDKSlim.GameLoopDebug;

namespace Plovar.Game.Tests.Debug;

/// <summary>The maker's loop: content edited while a development run plays.</summary>
public sealed class ContentWatcherTests
{
    static GameHost DevHost() => new(new GameHostOptions { Dev = true, EditContent = _ => { } });

    static string LevelFile(GameHost i_Host) => Path.Combine(i_Host.ContentDir, "levels", "level-01.json");

    /// <summary>
    /// Reads the static library and not the file, so it tells what the game holds after an edit. It
    /// takes the first climb wall in stretch, piece and object order, and First throws if there is
    /// none.
    /// </summary>
    static float WallHeight() =>
        LevelTemplates.Library!.Get("level-01")!.Stretches.SelectMany(s => s.Pieces).SelectMany(p => p.Objects)
            .First(o => o.Type == eLevelObjectKind.ClimbWall).Height;

    [Fact]
    public void A_sound_edit_of_a_level_is_taken_over_for_the_next_level_load()
    {
        using var host = DevHost();
        var watcher = host.Scene.FindObjectOfType<ContentWatcher>()!;
        Assert.Equal(3f, WallHeight());
        var file = LevelFile(host);
        // Type, position and height are matched together so that the edit cannot touch another
        // object that also has a height of 3.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"Type\": \"ClimbWall\", \"At\": 18, \"Height\": 3", "\"Type\": \"ClimbWall\", \"At\": 18, \"Height\": 7"));

        Assert.Null(watcher.Recheck());
        Assert.Equal(7f, WallHeight());
        Assert.Equal(1, watcher.Applied);
    }

    [Theory]
    [InlineData("levels/level-01.json", "\"Height\": 3", "\"Height\": \"tall\"", "$.Stretches[1].Pieces[1].Objects[1].Height")]
    [InlineData("config/game-settings.json", "\"Press\": [\"Return\", \"Space\", \"GamepadSouth\"]", "\"Press\": []", "$.Controls.Press")]
    [InlineData("config/game-config.json", "\"m_FirstLevels\": [\"level-01\"", "\"m_FirstLevels\": [\"level-99\"", "$.Levels.m_FirstLevels[0]")]
    public void A_broken_edit_leaves_the_game_running_on_what_it_had_and_shows_the_error_until_mended(string i_File, string i_From, string i_To, string i_Path)
    {
        using var host = DevHost();
        var watcher = host.Scene.FindObjectOfType<ContentWatcher>()!;
        var file = Path.Combine(host.ContentDir, i_File);
        var sound = File.ReadAllText(file);
        // Replace does nothing when the text is missing, so this makes sure the broken edit really
        // reaches the file.
        Assert.Contains(i_From, sound);
        File.WriteAllText(file, sound.Replace(i_From, i_To));

        var problem = watcher.Recheck();
        // The message starts with the file and the JSON path of the bad value, whose indexes count
        // from zero: Stretches[1] is the second stretch.
        Assert.StartsWith($"{file}: {i_Path}: ", problem);
        Assert.Equal(3f, WallHeight());
        host.Step(30);
        Assert.Equal(problem, watcher.Problem);

        File.WriteAllText(file, sound);
        Assert.Null(watcher.Recheck());
        Assert.Null(watcher.Problem);
    }

    [Fact]
    public void Only_a_development_run_watches_its_content()
    {
        using var host = new GameHost();
        Assert.Null(host.Scene.FindObjectOfType<ContentWatcher>());
    }
}
