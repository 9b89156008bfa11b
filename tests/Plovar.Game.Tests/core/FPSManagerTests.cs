/*
 * Checks the frame-rate figures that FPSManager keeps in static members while a GameHost is
 * stepped. The short-window average follows stepping alone, whereas the per-level average and tick
 * count move only during play and start again from zero with a new game.
 */
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Core;

public sealed class FPSManagerTests : IDisposable
{
    readonly GameHost m_Host;

    public FPSManagerTests()
    {
        // The per-level figures are class-wide and outlive a scene; a race played by an
        // earlier test leaves its average behind.
        FPSManager.FPSAveragePreviousLevel = 0;
        FPSManager.FPSTickPreviousLevel = 0;
        // Created after the figures are cleared, so the host starts from zero.
        m_Host = new GameHost();
    }

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void The_short_window_average_follows_the_frame_rate()
    {
        m_Host.StepSeconds(0.5f);
        Assert.Equal(60, FPSManager.FPSAverageLastUpdate);
    }

    [Fact]
    public void The_level_average_stays_zero_until_a_window_completes_while_playing()
    {
        m_Host.StepSeconds(1f);
        Assert.Equal(0, FPSManager.FPSAveragePreviousLevel);

        m_Host.GameManager.StartGame();
        Assert.Equal(0, FPSManager.FPSTickPreviousLevel);
        // The condition runs between frames and doubles as a check: as long as no tick has been
        // counted, the level average must still be 0.
        var frames = m_Host.StepUntil(() =>
        {
            if (FPSManager.FPSTickPreviousLevel > 0) return true;
            Assert.Equal(0, FPSManager.FPSAveragePreviousLevel);
            return false;
        }, 14, "the first window while playing");
        Assert.InRange(frames, 1, 13);
        Assert.Equal(60, FPSManager.FPSAveragePreviousLevel);

        m_Host.GameManager.LevelCompleted();
        // Once the level is completed, another second of frames must not add a tick.
        var ticks = FPSManager.FPSTickPreviousLevel;
        m_Host.StepSeconds(1f);
        Assert.Equal(ticks, FPSManager.FPSTickPreviousLevel);

        m_Host.GameManager.ResetGame();
        m_Host.GameManager.StartGame();
        Assert.Equal(0, FPSManager.FPSAveragePreviousLevel);
        Assert.Equal(0, FPSManager.FPSTickPreviousLevel);
    }
}
