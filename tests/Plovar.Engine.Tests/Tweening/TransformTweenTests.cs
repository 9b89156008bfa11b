/*
 * Tests the tweens that act on a Transform: punches, shakes, rotations in their different modes,
 * and moves or scales of a single axis. Tests of motion collect samples in OnUpdate while Step
 * runs past the end, then check the range of the samples and the final pose. Rotation tests
 * instead stop at chosen fractions and measure the angle to an expected orientation. They all use
 * the one Transform made in the constructor, which is new for each test.
 */
using System.Numerics;
using Plovar.Engine.Tweening;

namespace Plovar.Engine.Tests.Tweening;

public sealed class TransformTweenTests : TweenTestBase
{
    readonly Transform m_T;

    public TransformTweenTests() => m_T = new GameObject("subject").transform;

    [Fact]
    public void A_punch_swings_out_and_back_and_ends_exactly_where_it_started()
    {
        m_T.localScale = new Vector3(1.5f);
        var samples = new List<float>();
        m_T.TweenPunchScale(new Vector3(0.2f), 0.5f, vibrato: 7, elasticity: 0.66f).SetEase(Ease.Linear)
            .OnUpdate(() => samples.Add(m_T.localScale.X - 1.5f));
        // 40 frames of 1/64 s are 0.625 s, enough to pass the 0.5 s end. The exact comparison
        // below then requires the start value itself, with no drift left over from the swings.
        Step(1f / 64f, 40);

        Assert.Equal(new Vector3(1.5f), m_T.localScale);
        Assert.True(samples.Max() > 0.15f);
        Assert.True(samples.Min() < -0.05f); // elasticity carries it past the start
    }

    [Fact]
    public void A_punch_without_elasticity_never_passes_the_start()
    {
        var samples = new List<float>();
        m_T.TweenPunchPosition(new Vector3(0, 1, 0), 0.5f, vibrato: 5, elasticity: 0f).SetEase(Ease.Linear)
            .OnUpdate(() => samples.Add(m_T.localPosition.Y));
        Step(1f / 64f, 40);
        // The small allowance only covers float rounding; a real swing past the start would be far
        // larger.
        Assert.True(samples.Min() >= -1e-5f);
        Assert.Equal(Vector3.Zero, m_T.localPosition);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_on_the_shaken_axes_and_ends_at_the_start()
    {
        m_T.localPosition = new Vector3(1, 2, 3);
        var samples = new List<Vector3>();
        m_T.TweenShakePosition(0.5f, new Vector3(0.5f, 0.25f, 0f), vibrato: 20).SetEase(Ease.Linear)
            .OnUpdate(() => samples.Add(m_T.localPosition - new Vector3(1, 2, 3)));
        Step(1f / 64f, 40);

        Assert.Equal(new Vector3(1, 2, 3), m_T.localPosition);
        Assert.All(samples, s =>
        {
            // The extra 0.0001 absorbs rounding from subtracting the start position. The Z
            // strength is zero, so that axis must not move at all.
            Assert.InRange(MathF.Abs(s.X), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(s.Y), 0f, 0.2501f);
            Assert.Equal(0f, s.Z);
        });
        // Without this a shake that never moved would pass the range checks.
        Assert.True(samples.Max(s => MathF.Abs(s.X)) > 0.1f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_shake()
    {
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));

        List<Vector3> Run(int seed)
        {
            // Seed and rotation are both reset before the tween is made, so runs on the same
            // Transform differ only by seed. Ten frames of 1/32 s outlast the 0.25 s shake.
            Tween.SetRandomSeed(seed);
            m_T.localRotation = Quaternion.Identity;
            var path = new List<Vector3>();
            m_T.TweenShakeRotation(0.25f, 20f).OnUpdate(() => path.Add(m_T.localEulerAngles));
            Step(1f / 32f, 10);
            return path;
        }
    }

    [Fact]
    public void Adding_a_whole_turn_about_the_own_axis_spins_all_the_way_round()
    {
        m_T.localRotation = Rotations.Euler(30f, 0f, 0f);
        var start = m_T.localRotation;
        // A whole turn ends in the orientation it began with, so blending between the two end
        // rotations would show no motion. The 90 and 180 degree checks prove that the angle itself
        // is being driven.
        m_T.TweenLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        Step(0.25f);
        Assert.Equal(90f, Rotations.Angle(start, m_T.localRotation), 2);
        Step(0.25f);
        Assert.Equal(180f, Rotations.Angle(start, m_T.localRotation), 2);
        // About its own (tilted) up axis, so the tilt is kept.
        Assert.Equal(0f, Vectors.Angle(Vector3.Transform(Vector3.UnitY, start), m_T.up), 2);
        Step(0.25f, 2);
        Assert.Equal(0f, Rotations.Angle(start, m_T.localRotation), 2);
    }

    [Theory]
    [InlineData(RotateMode.Fast, -45f)] // 270 degrees the short way round is -90
    [InlineData(RotateMode.FastBeyond360, 135f)]
    [InlineData(RotateMode.WorldAxisAdd, 135f)]
    public void The_rotate_mode_decides_the_way_round(RotateMode mode, float halfwayYaw)
    {
        // Both ways round end in the same orientation, because -90 and 270 degrees coincide. Only
        // the halfway check can tell the modes apart.
        m_T.TweenRotate(new Vector3(0, 270, 0), 1f, mode).SetEase(Ease.Linear);
        Step(0.25f, 2);
        Assert.Equal(0f, Rotations.Angle(Rotations.Euler(0, halfwayYaw, 0), m_T.rotation), 2);
        Step(0.25f, 2);
        Assert.Equal(0f, Rotations.Angle(Rotations.Euler(0, 270, 0), m_T.rotation), 2);
    }

    [Fact]
    public void Per_axis_moves_run_side_by_side_and_world_moves_account_for_the_parent()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        m_T.SetParent(parent, false);
        // The parent stands at x = 10, so a world x of 12 must become a local x of 2. Each tween
        // writes a single axis, and the two position tweens must not overwrite each other's.
        m_T.TweenMoveX(12f, 0.5f);
        m_T.TweenLocalMoveY(3f, 0.5f);
        m_T.TweenScaleZ(4f, 0.5f);
        Step(0.25f, 2);
        AssertNear(new Vector3(12, 3, 0), m_T.position);
        AssertNear(new Vector3(2, 3, 0), m_T.localPosition);
        AssertNear(new Vector3(1, 1, 4), m_T.localScale);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
