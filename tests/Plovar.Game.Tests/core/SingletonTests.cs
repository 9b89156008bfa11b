/*
 * Checks the life of a Singleton manager: a second copy is destroyed, a missing one is created on
 * request, and none survives its scene. The nested Counter records how often its set-up and enable
 * hooks run, which shows whether a rejected copy ever started working. Two tests dispose the scene
 * themselves before the class does it again, so Scene.Dispose has to accept a second call.
 */
using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    readonly Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };

    public void Dispose() => m_Scene.Dispose();

    sealed class Counter : Singleton<Counter>
    {
        public int SetUps;
        public int Enables;
        protected override void OnAwakeEvent() => SetUps++;
        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void Two_objects_with_the_same_manager_leave_the_first_woken_after_a_frame()
    {
        var first = new GameObject("first").AddComponent<Counter>();
        var second = new GameObject("second").AddComponent<Counter>();
        // The duplicate is only required to be gone after a frame, so the checks wait for one
        // step.
        m_Scene.Step(1f / 60f);

        Assert.Same(first, Counter.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Single(m_Scene.FindObjectsOfType<Counter>(includeInactive: true));
        Assert.Equal(1, first.SetUps);
        // The rejected copy must run neither hook; otherwise it could subscribe or change shared
        // state before it is destroyed.
        Assert.Equal(0, second.SetUps);
        Assert.Equal(0, second.Enables);
    }

    [Fact]
    public void Asking_for_a_manager_that_is_not_in_the_scene_creates_an_empty_named_one()
    {
        // IsInstanceNull has to be asked first and must not create anything, because reading
        // Instance makes the manager.
        Assert.True(Counter.IsInstanceNull);
        var made = Counter.Instance;

        Assert.NotNull(made);
        Assert.Equal("[Singleton] " + typeof(Counter).FullName, made.gameObject.name);
        Assert.Same(made, Counter.Instance);
        Assert.Equal(1, made.SetUps);
    }

    [Fact]
    public void An_instance_from_a_disposed_scene_is_not_handed_out_in_the_next_one()
    {
        // Reading Instance creates the manager in the first scene, so a reference exists that
        // could go stale once that scene is disposed.
        var old = Counter.Instance;
        m_Scene.Dispose();
        using var next = new Scene { ExceptionMode = eExceptionMode.Rethrow };

        Assert.True(Counter.IsInstanceNull);
        Assert.NotSame(old, Counter.Instance);
        next.Dispose();
    }

    sealed class AsksOnTeardown : Behaviour
    {
        /// <summary>
        /// Asks for a manager during teardown, the moment when creating one on demand could leave
        /// an object behind in a scene that is closing.
        /// </summary>
        protected override void OnDestroy() => _ = Counter.Instance;
    }

    [Fact]
    public void Asking_while_the_scene_is_torn_down_creates_nothing_that_outlives_it()
    {
        new GameObject("asker").AddComponent<AsksOnTeardown>();
        m_Scene.Dispose();
        Assert.Empty(m_Scene.RootObjects);
        Assert.True(Counter.IsInstanceNull);
    }
}
