/*
 * Checks particle emission, lifetimes, playback states, motion and the reach of calls into child
 * systems. Make builds a system with a fixed seed, no steady emission and a long lifetime, so each
 * test sees only the emission it asks for. Frames then steps the scene, which advances the playing
 * systems in it, while Simulate advances a system directly and takes it out of the frame loop.
 * Expected counts follow from simulated time, with 50 frames to the second.
 */
using System.Numerics;
using Plovar.Engine.Rendering;

namespace Plovar.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    const float Step = 0.02f;
    readonly Engine.Scene m_Scene = new() { ExceptionMode = eExceptionMode.Rethrow };

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// The object starts inactive and is activated last, so the settings are in place before the
    /// system wakes and decides whether to play. With a lifetime of 10 seconds, particles do not
    /// die during a test unless the setup shortens it.
    /// </summary>
    ParticleSystem Make(Action<ParticleSystem>? setup = null, bool active = true)
    {
        var go = new GameObject("ps", active: false);
        var ps = new ParticleSystem { useAutoRandomSeed = false, randomSeed = 11, rateOverTime = 0f, startLifetime = 10f };
        setup?.Invoke(ps);
        go.AddComponent(ps);
        if (active) go.SetActive(true);
        return ps;
    }

    void Frames(int n)
    {
        for (var i = 0; i < n; i++) m_Scene.Step(Step);
    }

    /// <summary>
    /// Fifty frames cover one second. The third case fires at 0.2, 0.3, 0.4 and 0.5 seconds, 5
    /// particles each, making 20. The last burst lies beyond both that second and the duration of
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 30, 1, 0.1f, 30)]
    [InlineData(0.5f, 12, 1, 0.1f, 12)]
    [InlineData(0.2f, 5, 4, 0.1f, 20)]
    [InlineData(2f, 50, 1, 0.1f, 0)]
    public void Bursts_within_the_first_second_emit_their_count_per_cycle(float time, int count, int cycles, float interval, int expected)
    {
        var ps = Make(p => { p.duration = 1.5f; p.loop = false; p.AddBurst(new ParticleBurst(time, count, cycles, interval)); });
        Frames(50);
        Assert.Equal(expected, ps.particleCount);
    }

    /// <summary>
    /// 100 frames are 2 seconds, and 2 * 25 = 50.
    /// </summary>
    [Fact]
    public void Rate_over_time_emits_that_many_particles_a_second()
    {
        var ps = Make(p => p.rateOverTime = 25f);
        Frames(100);
        Assert.Equal(50, ps.particleCount);
    }

    /// <summary>
    /// Cycles begin at 0, 0.5 and 1 second. The checks come at 0.02, 0.62 and 1.12 seconds, well
    /// clear of those edges, so rounding in the summed steps cannot shift a burst across a check.
    /// </summary>
    [Fact]
    public void A_looping_system_fires_its_bursts_again_every_cycle()
    {
        var ps = Make(p => { p.duration = 0.5f; p.AddBurst(new ParticleBurst(0f, 10)); });
        Frames(1);
        Assert.Equal(10, ps.particleCount);
        Frames(30);
        Assert.Equal(20, ps.particleCount);
        Frames(25);
        Assert.Equal(30, ps.particleCount);
    }

    /// <summary>
    /// Emission ends at 0.1 seconds, but the system counts as playing while particles remain. At
    /// 0.2 seconds none has reached the shortest lifetime of 0.3, at 0.4 some have, and at 0.52 the
    /// longest lifetime of 0.5 has passed, so the system stops by itself.
    /// </summary>
    [Fact]
    public void Particles_die_when_their_lifetime_runs_out_and_a_finished_system_stops()
    {
        var ps = Make(p =>
        {
            p.loop = false;
            p.duration = 0.1f;
            p.startLifetime = new MinMaxCurve(0.3f, 0.5f);
            p.AddBurst(new ParticleBurst(0f, 40));
        });
        Frames(10);
        Assert.Equal(40, ps.particleCount);
        Assert.True(ps.isPlaying);
        Assert.All(ps.particles.ToArray(), p => Assert.InRange(p.startLifetime, 0.3f, 0.5f));
        Frames(10);
        Assert.InRange(ps.particleCount, 1, 39);
        Frames(6);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    /// <summary>
    /// The systems run side by side in one scene, so equal results also show that each draws from
    /// its own random sequence. A shared one would give the first two different numbers.
    /// </summary>
    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        void Setup(ParticleSystem p)
        {
            p.rateOverTime = 30f;
            p.shape = eParticleShape.Sphere;
            p.startSpeed = new MinMaxCurve(1f, 4f);
            p.startColor = new MinMaxGradient(Color.red, Color.blue);
            p.gravityModifier = 1f;
        }
        var a = Make(Setup);
        var b = Make(Setup);
        var c = Make(p => { Setup(p); p.randomSeed = 12; });
        Frames(40);
        Assert.Equal(a.particles.ToArray(), b.particles.ToArray());
        Assert.NotEqual(a.particles.ToArray(), c.particles.ToArray());
    }

    /// <summary>
    /// A plain stop ends emission and lets the particles live on. After stopping with a clear, Play
    /// begins afresh, so the same ten frames give the same count n. Clear alone removes the
    /// particles without touching the playing state.
    /// </summary>
    [Fact]
    public void Stopping_keeps_the_particles_out_there_while_clearing_removes_them()
    {
        var ps = Make(p => p.rateOverTime = 50f);
        Frames(10);
        var n = ps.particleCount;
        ps.Stop();
        Frames(10);
        Assert.Equal(n, ps.particleCount);
        Assert.False(ps.isEmitting);
        ps.Stop(true, eParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        Frames(10);
        Assert.Equal(n, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    /// <summary>
    /// The second call asks for 100 with 15 places left, so the surplus is dropped and the count
    /// stops at 25.
    /// </summary>
    [Fact]
    public void Emit_works_in_any_state_but_never_past_the_pool_size()
    {
        var ps = Make(p => { p.playOnAwake = false; p.maxParticles = 25; });
        Assert.True(ps.isStopped);
        ps.Emit(10);
        Assert.Equal(10, ps.particleCount);
        ps.Emit(100);
        Assert.Equal(25, ps.particleCount);
        Frames(1);
        Assert.Equal(25, ps.particleCount);
    }

    [Fact]
    public void Simulate_steps_by_hand_and_leaves_the_frame_loop_out_of_it()
    {
        var ps = Make(p => p.rateOverTime = 10f);
        // Simulate restarts the system by default and leaves it paused, so even a zero step is
        // enough to keep the following frames from advancing it.
        ps.Simulate(0f);
        Assert.True(ps.isPaused);
        Assert.Equal(0, ps.particleCount);
        Frames(50);
        Assert.Equal(0, ps.particleCount);
        // Without turning the restart off, each call would begin again at zero and only the last
        // 0.02 seconds would count. Continuing adds up to 1 second, which at 10 a second gives 10.
        for (var i = 0; i < 50; i++) ps.Simulate(Step, restart: false);
        Assert.Equal(10, ps.particleCount);
        // This one restarts, so the 10 particles are gone and half a second gives 5. Play then
        // carries on from there, and another second brings the count to 15.
        ps.Simulate(0.5f);
        Assert.Equal(5, ps.particleCount);
        Assert.Equal(0.5f, ps.time, 4);
        ps.Play();
        Frames(50);
        Assert.Equal(15, ps.particleCount);
    }

    /// <summary>
    /// Falling freely for 1 second from rest covers about 9.81 / 2 = 4.9 units, and the range
    /// leaves room for the error of fixed steps. Y is negative, so being greater than 0.8 of the
    /// fall means the dragged particle has dropped less.
    /// </summary>
    [Fact]
    public void Gravity_bends_the_paths_down_and_drag_slows_them()
    {
        var free = Make(p => { p.shape = eParticleShape.Point; p.startSpeed = 0f; p.gravityModifier = 1f; p.AddBurst(new ParticleBurst(0f, 1)); });
        var dragged = Make(p => { p.shape = eParticleShape.Point; p.startSpeed = 0f; p.gravityModifier = 1f; p.drag = 2f; p.AddBurst(new ParticleBurst(0f, 1)); });
        Frames(50);
        var fall = free.particles[0].position.Y;
        Assert.InRange(fall, -5.2f, -4.7f);
        Assert.True(dragged.particles[0].position.Y > fall * 0.8f);
    }

    /// <summary>
    /// Positions are stored in the system's own simulation space. Both particles are born with
    /// their object at x = 5. After the move to -5 the world one still reads 5, while the local one
    /// reads zero because it is measured from the object.
    /// </summary>
    [Fact]
    public void World_space_particles_stay_behind_when_the_object_moves_and_local_ones_follow()
    {
        ParticleSystem Burst(eParticleSimulationSpace space) =>
            Make(p => { p.simulationSpace = space; p.shape = eParticleShape.Point; p.startSpeed = 0f; p.AddBurst(new ParticleBurst(0f, 1)); });
        var world = Burst(eParticleSimulationSpace.World);
        var local = Burst(eParticleSimulationSpace.Local);
        world.transform.position = new Vector3(5, 0, 0);
        local.transform.position = new Vector3(5, 0, 0);
        Frames(1);
        world.transform.position = new Vector3(-5, 0, 0);
        local.transform.position = new Vector3(-5, 0, 0);
        Frames(1);
        Assert.Equal(new Vector3(5, 0, 0), world.particles[0].position);
        Assert.Equal(Vector3.Zero, local.particles[0].position);
    }

    [Theory]
    [InlineData(eParticleShape.Cone)]
    [InlineData(eParticleShape.Sphere)]
    [InlineData(eParticleShape.Hemisphere)]
    public void Shapes_start_particles_inside_their_radius_heading_outwards(eParticleShape shape)
    {
        var ps = Make(p =>
        {
            p.shape = shape;
            p.radius = 2f;
            p.angle = 30f;
            p.startSpeed = 1f;
            p.AddBurst(new ParticleBurst(0f, 200));
        });
        // The step is long enough to fire the burst at time 0 and so short that the particles have
        // barely moved. Taking one step of velocity off the position gives the starting point.
        ps.Simulate(0.0001f);
        foreach (var p in ps.particles.ToArray())
        {
            var start = p.position - p.velocity * 0.0001f;
            Assert.True(start.Length() <= 2.001f);
            // A sphere sends particles away from its centre, while the cone and hemisphere open
            // along +Z, so those are judged by Z alone.
            if (shape == eParticleShape.Sphere) Assert.True(Vector3.Dot(start, p.velocity) >= -1e-4f);
            else Assert.True(p.velocity.Z >= -1e-4f);
            // The start speed is 1, so Z is the cosine of the angle to the axis. Within 30 degrees
            // it cannot fall below about 0.866.
            if (shape == eParticleShape.Cone) Assert.True(p.velocity.Z >= MathF.Cos(30f * Mathf.Deg2Rad) - 1e-3f);
        }
    }

    /// <summary>
    /// After 38 frames the particle is about 0.76 seconds into a life of 1 second. Roughly 0.24 of
    /// the alpha is left, and the size has gone from 2 to about 0.48.
    /// </summary>
    [Fact]
    public void Colour_and_size_over_lifetime_fade_and_shrink_towards_the_end()
    {
        var ps = Make(p =>
        {
            p.startLifetime = 1f;
            p.startSize = 2f;
            p.colorOverLifetime = true;
            p.sizeOverLifetime = true;
            p.endSize = 0f;
            p.AddBurst(new ParticleBurst(0f, 1));
        });
        Frames(1);
        // A snapshot with its own age, so it still gives the early colour when evaluated after the
        // later frames.
        var young = ps.particles[0];
        Frames(37);
        var old = ps.particles[0];
        Assert.True(ps.GetCurrentColor(young).a > 0.95f);
        Assert.InRange(ps.GetCurrentColor(old).a, 0.2f, 0.3f);
        Assert.InRange(ps.GetCurrentSize(old), 0.4f, 0.6f);
    }

    [Fact]
    public void A_system_plays_when_its_object_wakes_unless_told_not_to()
    {
        var auto = Make(p => p.rateOverTime = 10f);
        var manual = Make(p => { p.rateOverTime = 10f; p.playOnAwake = false; });
        Assert.True(auto.isPlaying);
        Assert.False(manual.isPlaying);
        // Deactivating the object takes the system out of the render world and activating it puts
        // it back. No frame is stepped here, so nothing has been emitted.
        auto.gameObject.SetActive(false);
        Assert.False(RenderWorld.particleSystems.Contains(auto));
        auto.gameObject.SetActive(true);
        Assert.True(RenderWorld.particleSystems.Contains(auto));
        Assert.Equal(0, auto.particleCount);
    }

    /// <summary>
    /// Calls reach child systems unless told otherwise, but skip one whose object is inactive.
    /// Simulating the parent for 1 second restarts both, giving 10 and 20 particles from their own
    /// rates, and pauses the child too.
    /// </summary>
    [Fact]
    public void Playing_stopping_and_simulating_a_system_reach_the_systems_below_it()
    {
        var parent = Make(p => { p.playOnAwake = false; p.rateOverTime = 10f; });
        var childGo = GameObject.Create("child", parent.transform);
        // Made without the helper, so the long lifetime is set here. It keeps the particles alive
        // through the simulated second.
        var child = childGo.AddComponent(new ParticleSystem { playOnAwake = false, rateOverTime = 20f, startLifetime = 10f });
        var hidden = GameObject.Create("hidden", parent.transform, active: false).AddComponent(new ParticleSystem { playOnAwake = false });
        parent.Play();
        Assert.True(child.isPlaying);
        Assert.False(hidden.isPlaying);
        parent.Stop(withChildren: false);
        Assert.True(child.isPlaying);
        parent.Simulate(1f);
        Assert.Equal(10, parent.particleCount);
        Assert.Equal(20, child.particleCount);
        Assert.True(child.isPaused);
        parent.Stop(withChildren: false, eParticleStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive(withChildren: false));
        // The parent is stopped and empty by now, so only the child's 20 particles keep the tree
        // alive.
        Assert.True(parent.IsAlive());
        parent.Clear();
        Assert.Equal(0, child.particleCount);
    }
}
