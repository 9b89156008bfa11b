using Plovar.Engine;

namespace Plovar.Game;

/// <summary>The running game: builds its scene and reports the figures of the exit summary line.</summary>
public sealed class GameApp
{
    GameApp(Scene scene, GameOptions options)
    {
        Scene = scene;
        Options = options;
    }

    public Scene Scene { get; }
    public GameOptions Options { get; }

    public int CurrentLevel => 0;
    public int Wins => 0;
    public int Losses => 0;
    public int Coins => 0;

    /// <summary>Builds the game's scene into <paramref name="scene"/>.</summary>
    public static GameApp Build(Scene scene, GameOptions options) => new(scene, options);

    /// <summary>Called once when the window closes or the run ends: flushes what must be kept.</summary>
    public void Shutdown() => Scene.Quit();
}
