/*
 * Runs the tween-driven animators (Scaler, Mover, AnchorMover, SpriteColorChanger) in a hosted
 * scene and checks where they start, how far they get and what a reset leaves behind. Objects are
 * built inactive, configured, then activated, so that enabling sees the finished settings. Time
 * moves only through the host's Step calls, which makes the expected values predictable. The last
 * test checks ColorGradient on its own, without any animator.
 */
using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.Tweening;
using Plovar.Engine.UI;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.UI;

public sealed class AnimatorTests : IDisposable
{
    readonly GameHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Builds an endless pulse from scale 1 to 2 that starts by itself when the object is
    /// activated. The id goes into just one of the two id fields, chosen by i_FromTable, so each
    /// route to the tween id is tested apart.
    /// </summary>
    Scaler MakeScaler(int i_Id, bool i_FromTable)
    {
        var go = new GameObject(m_Host.Scene, "Pulse", active: false);
        var scaler = go.AddComponent<Scaler>();
        scaler.FinalScale = new Vector3(2f);
        scaler.Duration = 1f;
        scaler.LoopCount = -1;
        scaler.LoopType = LoopType.Yoyo;
        scaler.PlayOnEnable = true;
        scaler.UseTweenTableID = i_FromTable;
        if (i_FromTable) scaler.TweenTableID = i_Id;
        else scaler.Id = i_Id;
        go.SetActive(true);
        return scaler;
    }

    [Theory]
    [InlineData(TweenIDsBase.NoKillOnReset, true, true)]
    [InlineData(TweenIDsBase.RateUsRays, false, true)]
    [InlineData(TweenIDsBase.Default, true, false)]
    [InlineData(AnimatorBase.k_NoId, false, false)]
    public void An_animator_keeps_running_through_a_game_reset_only_with_an_id_the_reset_spares(int i_Id, bool i_FromTable, bool i_Survives)
    {
        var scaler = MakeScaler(i_Id, i_FromTable);
        // Half a second into a one second leg the scale is well away from 1, so the later check
        // can tell a running pulse from a restored one.
        m_Host.StepSeconds(0.5f);
        Assert.True(scaler.IsPlaying);

        m_Host.GameManager.ResetGame();
        m_Host.Step();

        Assert.Equal(i_Survives, scaler.IsPlaying);
        // A stopped pulse must also return to its rest scale, not freeze where the reset caught
        // it.
        if (!i_Survives) Assert.Equal(Vector3.One, scaler.transform.localScale);
        else Assert.NotEqual(Vector3.One, scaler.transform.localScale);
    }

    [Fact]
    public void A_start_offset_jumps_into_the_tween_and_stopping_puts_the_rest_value_back()
    {
        var go = new GameObject(m_Host.Scene, "Mover", active: false);
        var mover = go.AddComponent<Mover>();
        mover.FinalPosition = new Vector3(10f, 0f, 0f);
        mover.Duration = 2f;
        mover.StartTime = 0.5f;
        go.SetActive(true);
        mover.StartAnimation();
        m_Host.Step();
        // One step after the start the mover is already about halfway along its 10 units, which a
        // 2 second move from zero would not reach so soon.
        Assert.InRange(go.transform.localPosition.X, 4.9f, 5.5f);

        mover.ResetValues();
        Assert.False(mover.IsPlaying);
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
    }

    [Fact]
    public void Every_start_of_an_anchor_mover_plays_from_the_rest_position()
    {
        var canvas = new GameObject(m_Host.Scene, "Canvas");
        SceneArt.ScreenCanvas(canvas, 1);
        var rect = UiKit.Placed("Moving", canvas.transform, UiKit.Center, new Vector2(5f, 0f), new Vector2(10f, 10f), i_Active: false);
        var mover = rect.gameObject.AddComponent<AnchorMover>();
        mover.FinalPosition = new Vector3(105f, 0f, 0f);
        mover.Duration = 1f;
        rect.gameObject.SetActive(true);
        mover.StartAnimation();
        m_Host.StepSeconds(0.5f);
        mover.StartAnimation();
        // Checked before any step, so the restart itself must put the rect back at its rest
        // position of 5.
        Assert.Equal(5f, rect.anchoredPosition.X, 3);
        m_Host.StepSeconds(0.25f);
        // A quarter of the 100 units from 5 gives about 30 on a linear ease. Continuing from the
        // midpoint, near 55, would land above the range.
        Assert.InRange(rect.anchoredPosition.X, 20f, 40f);
    }

    [Fact]
    public void The_colour_changer_runs_an_image_along_its_gradient_and_a_reset_puts_the_start_colour_back()
    {
        var canvas = new GameObject(m_Host.Scene, "Canvas");
        SceneArt.ScreenCanvas(canvas, 1);
        var rect = UiKit.Placed("Glow", canvas.transform, UiKit.Center, Vector2.Zero, new Vector2(10f, 10f), i_Active: false);
        var image = UiKit.Image(rect, null, Color.white);
        var changer = rect.gameObject.AddComponent<SpriteColorChanger>();
        changer.m_Image = image;
        changer.m_Gradient = new ColorGradient((0f, Color.black), (1f, Color.white));
        changer.Duration = 1f;
        rect.gameObject.SetActive(true);
        // The image was made white, so black shows that enabling already applies the gradient's
        // first key before the animation starts.
        Assert.Equal(Color.black, image.color);

        changer.StartAnimation();
        m_Host.StepSeconds(0.5f);
        Assert.InRange(image.color.r, 0.4f, 0.6f);
        changer.ResetValues();
        Assert.Equal(Color.black, image.color);
    }

    /// <summary>
    /// Time 0.25 lies halfway between the keys at 0 and 0.5, hence red 0.5. Time 0.75 lies between
    /// two white keys, and 2 is past the last key and holds its colour.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.75f, 1f)]
    [InlineData(2f, 1f)]
    public void A_gradient_blends_between_its_neighbouring_keys(float i_Time, float i_Red)
    {
        var gradient = new ColorGradient((0f, Color.black), (0.5f, Color.white), (1f, Color.white));
        Assert.Equal(i_Red, gradient.Evaluate(i_Time).r, 4);
    }
}
