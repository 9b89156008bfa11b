/*
 * Follows the splash screen through its whole timeline: the logo fades, then the background, then
 * the canvas is switched off. All times are worked out from the splash's own delays and durations,
 * so changing those settings moves the checks with them. IsFinished and the finished event are
 * separate moments, and the test holds them apart.
 */
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Core;

public sealed class SplashScreenTests : IDisposable
{
    readonly GameHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Steps to a time counted from the host's first frame, not by a length of time; a moment
    /// already passed adds no waiting. The limit of 1000 frames stops a runaway wait.
    /// </summary>
    void StepTo(float seconds) => m_Host.StepUntil(() => m_Host.Frames * GameHost.FrameTime >= seconds, 1000);

    [Fact]
    public void The_logo_fades_first_then_the_background_and_the_splash_ends_switched_off()
    {
        var splash = m_Host.Splash;
        var log = new List<string>();
        splash.OnSplashScreenShownStart += () => log.Add("start");
        splash.OnSplashScreenShownFinished += () => log.Add("finished");
        Assert.False(splash.IsFinished);
        Assert.True(splash.m_Canvas!.gameObject.activeSelf);

        float logoEnd = splash.LogoFadeDelay + splash.LogoFadeDuration;
        float backgroundStart = logoEnd + splash.BackgroundFadeDelay;
        // The splash counts as finished when the background is half faded, not when it has gone.
        float halfway = backgroundStart + splash.BackgroundFadeDuration / 2f;

        // The handlers were attached before the first step, so the start event cannot be missed.
        m_Host.Step(2);
        Assert.Equal(new[] { "start" }, log);
        StepTo(splash.LogoFadeDelay - 0.05f);
        Assert.Equal(1f, splash.LogoAlpha);
        StepTo(splash.LogoFadeDelay + splash.LogoFadeDuration / 2f);
        Assert.InRange(splash.LogoAlpha, 0.4f, 0.6f);

        StepTo(logoEnd + 0.02f);
        Assert.Equal(0f, splash.LogoAlpha);
        // The background is still fully opaque just after the logo has gone, which shows that the
        // two fades do not overlap.
        Assert.Equal(1f, splash.BackgroundAlpha);
        Assert.False(splash.IsFinished);

        m_Host.StepUntil(() => splash.IsFinished, 120, "the splash to count as finished");
        Assert.InRange(splash.BackgroundAlpha, 0.4f, 0.6f);
        Assert.Equal(splash.BackgroundAlpha, splash.m_BackgroundImage!.color.a);
        Assert.Equal(0f, splash.m_LogoImage!.GetComponent<Plovar.Engine.UI.CanvasGroup>()!.alpha);
        // The small tolerance absorbs float rounding when frames are multiplied by the frame time.
        Assert.True(m_Host.Frames * GameHost.FrameTime >= halfway - 1e-3f);
        // IsFinished is already true here, yet the finished event has not fired; it waits for the
        // end of the background fade.
        Assert.Equal(new[] { "start" }, log);

        m_Host.StepUntil(() => log.Count == 2, 120, "the splash to end");
        Assert.Equal(0f, splash.BackgroundAlpha);
        Assert.False(splash.m_Canvas.gameObject.activeSelf);
        // Two further seconds would reveal an event that is raised again after the end.
        m_Host.StepSeconds(2f);
        Assert.Equal(new[] { "start", "finished" }, log);
    }
}
