/*
 * Checks that work handed to the dispatcher from any thread runs when the scene steps, on the
 * stepping thread and in order of arrival. Each test gets a new scene with one dispatcher in it,
 * and queued actions wait until Step advances the frames. The scene rethrows exceptions, so a
 * failure inside a queued action fails the test.
 */
using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Tests.Core;

public sealed class MainThreadDispatcherTests : IDisposable
{
    readonly Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };
    readonly MainThreadDispatcher m_Dispatcher;

    /// <summary>
    /// The scene field is initialised before this body runs, so a scene already exists when the
    /// object is created.
    /// </summary>
    public MainThreadDispatcherTests() => m_Dispatcher = new GameObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();

    public void Dispose() => m_Scene.Dispose();

    void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) m_Scene.Step(1f / 60f);
    }

    [Fact]
    public async Task Actions_queued_from_other_threads_run_on_the_main_thread_in_the_order_they_arrived()
    {
        var ran = new List<(int value, int thread)>();
        var worker = Task.Run(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                // A for loop shares one variable between all its closures. Without this copy, the
                // actions would read i when they run, after the loop has ended, and all record
                // 200.
                var v = i;
                m_Dispatcher.Enqueue(() => ran.Add((v, Environment.CurrentManagedThreadId)));
            }
        });
        await worker;
        Assert.Empty(ran);
        // Read after the await, because the continuation may resume on a different thread from the
        // one that started the test. Step is synchronous, so it runs on this thread.
        var main = Environment.CurrentManagedThreadId;

        Step();

        Assert.Equal(Enumerable.Range(0, 200), ran.Select(r => r.value));
        Assert.All(ran, r => Assert.Equal(main, r.thread));
    }

    [Fact]
    public void An_action_that_queues_another_sees_it_run_in_the_same_drain()
    {
        var ran = new List<string>();
        m_Dispatcher.Enqueue(() =>
        {
            ran.Add("first");
            m_Dispatcher.Enqueue(() => ran.Add("queued by first"));
        });
        m_Dispatcher.Enqueue(() => ran.Add("second"));

        // One step is enough for all three. The nested action joins the end of the queue, behind
        // "second", and the drain goes on until the queue is empty.
        Step();

        Assert.Equal(new[] { "first", "second", "queued by first" }, ran);
    }

    [Fact]
    public void A_delayed_action_waits_real_time_even_while_game_time_is_stopped()
    {
        var ran = false;
        Time.timeScale = 0f;
        m_Dispatcher.Enqueue(() => ran = true, 0.5f);
        // 29 frames of 1/60 s are about 0.483 s, just short of the 0.5 s delay. Three more make 32
        // frames, about 0.533 s, which leaves room for rounding.
        Step(29);
        Assert.False(ran);
        Step(3);
        Assert.True(ran);
    }

    [Fact]
    public void Without_a_dispatcher_the_instance_call_says_it_is_missing_and_its_queued_or_late_work_never_runs()
    {
        var ran = false;
        m_Dispatcher.Enqueue(() => ran = true);
        Assert.True(MainThreadDispatcher.Exists());

        EngineObject.DestroyImmediate(m_Dispatcher.gameObject);

        Assert.False(MainThreadDispatcher.Exists());
        var e = Assert.Throws<InvalidOperationException>(MainThreadDispatcher.Instance);
        Assert.Contains("MainThreadDispatcher", e.Message);
        // Queued on the destroyed dispatcher. The new scene then gets a dispatcher of its own, so
        // the final check shows that neither this action nor the earlier one carries over to it.
        m_Dispatcher.Enqueue(() => ran = true);
        using var next = new Scene { ExceptionMode = eExceptionMode.Rethrow };
        new GameObject("again").AddComponent<MainThreadDispatcher>();
        next.Step(1f / 60f);
        Assert.False(ran);
        next.Dispose();
    }
}
