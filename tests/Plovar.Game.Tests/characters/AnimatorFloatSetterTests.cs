/*
 * Checks how an animator parameter is blended to a target value over a given time. The constructor
 * builds a bare scene with one model, whose controller has a Boost parameter, and steps it once.
 * Each test then starts a blend and steps fixed frames of a sixtieth of a second. The scene
 * rethrows exceptions, so an error inside a step fails the test.
 */
using Plovar.Engine;
using Plovar.Engine.Animation;

namespace Plovar.Game.Tests.Characters;

public sealed class AnimatorFloatSetterTests : IDisposable
{
    const float k_Frame = 1f / 60f;
    readonly Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };
    readonly GameObject m_Model;
    readonly Animator m_Animator;
    readonly AnimatorFloatSetter m_Setter;

    public AnimatorFloatSetterTests()
    {
        m_Model = new GameObject(m_Scene, "Model");
        m_Animator = m_Model.AddComponent<Animator>();
        var controller = new AnimatorController("Test");
        controller.AddParameter("Boost", 0f);
        controller.AddState("Idle", 1f, loop: true);
        m_Animator.runtimeAnimatorController = controller;
        m_Setter = m_Model.AddComponent<AnimatorFloatSetter>();
        m_Scene.Step(k_Frame);
    }

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    public void A_blend_no_longer_than_a_frame_sets_the_value_in_its_first_frame(float time)
    {
        m_Scene.Step(k_Frame);
        // No step follows, so SetFloat itself must apply the first frame's share. For 0.01
        // seconds, less than one frame, that is already the whole blend.
        m_Setter.SetFloat("Boost", 1f, time);
        Assert.Equal(1f, m_Animator.GetFloat("Boost"));
    }

    [Fact]
    public void A_blend_moves_linearly_over_its_time_in_scaled_frame_time()
    {
        m_Scene.Step(k_Frame);
        m_Setter.SetFloat("Boost", 1f, 0.5f);
        // The blend lasts 30 frames and SetFloat already used one, so 14 more make 15 of 30, which
        // is 0.5.
        for (var i = 0; i < 14; i++) m_Scene.Step(k_Frame);
        Assert.Equal(0.5f, m_Animator.GetFloat("Boost"), 2);
        Time.timeScale = 0f;
        for (var i = 0; i < 30; i++) m_Scene.Step(k_Frame);
        Assert.Equal(0.5f, m_Animator.GetFloat("Boost"), 2);
        Time.timeScale = 1f;
        // Fifteen frames are left after the pause, so 20 steps pass the end, and the value must
        // stop at exactly 1.
        for (var i = 0; i < 20; i++) m_Scene.Step(k_Frame);
        Assert.Equal(1f, m_Animator.GetFloat("Boost"));
    }

    [Fact]
    public void A_second_blend_of_the_same_name_stops_the_first_where_it_is_and_starts_from_there()
    {
        m_Scene.Step(k_Frame);
        m_Setter.SetFloat("Boost", 1f, 1f);
        for (var i = 0; i < 29; i++) m_Scene.Step(k_Frame);
        var mid = m_Animator.GetFloat("Boost");
        m_Setter.SetFloat("Boost", 0f, 1f);
        Assert.Single(m_Setter.m_SetFloatDatas);
        // The new blend has already taken its first frame, a sixtieth of the way down from about
        // 0.5, so the value may sit slightly below mid.
        Assert.InRange(m_Animator.GetFloat("Boost"), mid - 0.03f, mid);
        for (var i = 0; i < 30; i++) m_Scene.Step(k_Frame);
        Assert.InRange(m_Animator.GetFloat("Boost"), mid / 2f - 0.03f, mid / 2f + 0.03f);
    }

    [Fact]
    public void On_an_inactive_model_the_value_is_set_at_once_and_no_blend_starts()
    {
        m_Model.SetActive(false);
        // The two-second time is ignored here, since the full value is there without any step.
        m_Setter.SetFloat("Boost", 0.7f, 2f);
        Assert.Equal(0.7f, m_Animator.GetFloat("Boost"));
        Assert.Empty(m_Setter.m_SetFloatDatas);
    }
}
