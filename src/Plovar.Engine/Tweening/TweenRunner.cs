namespace Plovar.Engine.Tweening;

/// <summary>
/// Advances all running tweens; called by the scene every frame and every fixed step.
/// <para>Each update walks the tweens that existed when it began. Tweens created during the
/// walk (in a callback) get their first update on the next one; tweens created before it,
/// in a behaviour's Update for instance, are advanced by this frame's full delta. Killed
/// tweens are dropped and pooled at the end of the walk, so a callback may kill or create
/// tweens freely.</para>
/// </summary>
internal static class TweenRunner
{
    internal const int DefaultSeed = 12345;

    static readonly RootList[] s_Lists = { new(UpdateType.Normal), new(UpdateType.Late), new(UpdateType.Fixed) };

    /// <summary>The random source of shakes; its own, so shakes do not disturb the game's random sequence.</summary>
    internal static Random Random { get; private set; } = new(DefaultSeed);

    internal static void SetSeed(int seed) => Random = new Random(seed);

    internal static RootList ListFor(UpdateType type) => s_Lists[(int)type];

    internal static int ListCount => s_Lists.Length;
    internal static RootList ListAt(int index) => s_Lists[index];

    internal static void Update(float deltaTime, float unscaledDeltaTime) => s_Lists[(int)UpdateType.Normal].Tick(deltaTime, unscaledDeltaTime);

    internal static void LateUpdate(float deltaTime, float unscaledDeltaTime) => s_Lists[(int)UpdateType.Late].Tick(deltaTime, unscaledDeltaTime);

    internal static void UpdateFixed(float fixedDeltaTime)
    {
        // Fixed steps are paced by game time, so one step stands for fixedDt / timeScale of real time.
        var scale = Time.timeScale;
        s_Lists[(int)UpdateType.Fixed].Tick(fixedDeltaTime, scale > 0f ? fixedDeltaTime / scale : fixedDeltaTime);
    }

    /// <summary>Kills every tween without callbacks (the world they animate is going away) and resets the shake seed.</summary>
    internal static void KillAllNow()
    {
        foreach (var list in s_Lists) list.KillAllSilently();
        Random = new Random(DefaultSeed);
    }

    /// <summary>Hands an exception from a callback or value setter to the active scene's policy.</summary>
    internal static void Report(Exception e)
    {
        var scene = Scene.Active;
        if (scene is null) Log.Exception(e, "tween");
        else scene.Report(e, null);
    }

    /// <summary>The top-level tweens of one update type, in creation order.</summary>
    internal sealed class RootList(UpdateType type)
    {
        TweenCore?[] m_Items = new TweenCore?[64];
        int m_Count;
        int m_Walking;
        bool m_Dirty;

        public UpdateType Type { get; } = type;
        public int Count => m_Count;
        public TweenCore? this[int index] => m_Items[index];

        public void Add(TweenCore core)
        {
            if (m_Count == m_Items.Length) Array.Resize(ref m_Items, m_Count * 2);
            m_Items[m_Count++] = core;
            core.m_List = this;
        }

        /// <summary>Takes a live core out (into a sequence or another list); its slot is emptied and dropped at the next compaction.</summary>
        public void Remove(TweenCore core)
        {
            for (var i = m_Count - 1; i >= 0; i--)
            {
                if (!ReferenceEquals(m_Items[i], core)) continue;
                m_Items[i] = null;
                m_Dirty = true;
                break;
            }
            core.m_List = null;
        }

        public void MarkDirty() => m_Dirty = true;

        /// <summary>While walked, slots never move: removals only empty them and compaction waits for the last walker.</summary>
        public void BeginWalk() => m_Walking++;

        public void EndWalk()
        {
            m_Walking--;
            Compact();
        }

        public void Tick(float deltaTime, float unscaledDeltaTime)
        {
            BeginWalk();
            try
            {
                var n = m_Count;
                var at = 0;
                while (true)
                {
                    // The walk itself has no handler: one inside the loop would keep its locals
                    // in memory, and that costs more than the tweens' own work.
                    try
                    {
                        Walk(ref at, n, deltaTime, unscaledDeltaTime);
                        break;
                    }
                    catch (Exception e) when (e is not SceneException)
                    {
                        // A throwing setter would throw every frame: stop that tween.
                        m_Items[at]?.Kill(notify: false);
                        Report(e);
                        at++;
                    }
                }
            }
            finally { EndWalk(); }
        }

        void Walk(ref int at, int n, float deltaTime, float unscaledDeltaTime)
        {
            for (; at < n; at++)
            {
                // Read the field each time: a callback may grow the array.
                var core = m_Items[at];
                if (core is null || !core.m_Alive) continue;
                if (core.IsTargetDestroyed)
                {
                    core.Kill(notify: true);
                    continue;
                }
                if (!core.m_Playing) continue;
                core.Advance(core.m_Time + (core.m_IgnoreTimeScale ? unscaledDeltaTime : deltaTime));
            }
        }

        public void KillAllSilently()
        {
            for (var i = 0; i < m_Count; i++) m_Items[i]?.Kill(notify: false);
            m_Dirty = true;
            Compact();
        }

        /// <summary>Drops emptied slots and pools dead cores, keeping the order of the rest.</summary>
        public void Compact()
        {
            if (!m_Dirty || m_Walking > 0) return;
            m_Dirty = false;
            var write = 0;
            for (var read = 0; read < m_Count; read++)
            {
                var core = m_Items[read];
                if (core is null) continue;
                if (!core.m_Alive)
                {
                    core.Recycle();
                    continue;
                }
                m_Items[write++] = core;
            }
            Array.Clear(m_Items, write, m_Count - write);
            m_Count = write;
        }
    }
}
