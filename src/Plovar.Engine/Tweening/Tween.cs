using System.Numerics;

namespace Plovar.Engine.Tweening;

/// <summary>
/// Creates tweens, sequences and delayed calls, and acts on all tweens at once.
/// <para>A tween plays as soon as it is created: its first update is the next tween update
/// of the scene (the same frame when created in a behaviour's Update; the next frame when
/// created in a tween callback). Start values are read when its delay ends. Completed
/// tweens are killed and pooled unless auto-kill is turned off; keep the returned handle to
/// control it later, it is safe to hold after the tween is gone.</para>
/// <para>The target forms (<c>To(target, getter, setter, ...)</c>) take static lambdas that
/// receive the target, so nothing is allocated per tween; they also set the tween's target,
/// and a destroyed engine object as target kills the tween quietly.</para>
/// </summary>
public static class Tween
{
    /// <summary>Ease of new tweens (not sequences, which start linear). Out-quad unless changed.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    // ---- value tweens through a getter and setter ----

    public static TweenHandle To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Create<float, FloatMath>(Plain(getter, setter), default, endValue, duration, null);

    public static TweenHandle To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Create<int, IntMath>(Plain(getter, setter), default, endValue, duration, null);

    public static TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Create<Vector2, Vector2Math>(Plain(getter, setter), default, endValue, duration, null);

    public static TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Create<Vector3, Vector3Math>(Plain(getter, setter), default, endValue, duration, null);

    public static TweenHandle To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Create<Vector4, Vector4Math>(Plain(getter, setter), default, endValue, duration, null);

    /// <summary>Spherical interpolation; relative ends turn the start in its own frame (start * end).</summary>
    public static TweenHandle To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Create<Quaternion, QuaternionMath>(Plain(getter, setter), default, endValue, duration, null);

    public static TweenHandle To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Create<Color, ColorMath>(Plain(getter, setter), default, endValue, duration, null);

    // ---- value tweens of a target (static lambdas, no closure) ----

    public static TweenHandle To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float duration) where TTarget : class =>
        Create<float, FloatMath>(Targeted(target, getter, setter), default, endValue, duration, target);

    public static TweenHandle To<TTarget>(TTarget target, Func<TTarget, int> getter, Action<TTarget, int> setter, int endValue, float duration) where TTarget : class =>
        Create<int, IntMath>(Targeted(target, getter, setter), default, endValue, duration, target);

    public static TweenHandle To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 endValue, float duration) where TTarget : class =>
        Create<Vector2, Vector2Math>(Targeted(target, getter, setter), default, endValue, duration, target);

    public static TweenHandle To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endValue, float duration) where TTarget : class =>
        Create<Vector3, Vector3Math>(Targeted(target, getter, setter), default, endValue, duration, target);

    public static TweenHandle To<TTarget>(TTarget target, Func<TTarget, Vector4> getter, Action<TTarget, Vector4> setter, Vector4 endValue, float duration) where TTarget : class =>
        Create<Vector4, Vector4Math>(Targeted(target, getter, setter), default, endValue, duration, target);

    public static TweenHandle To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion endValue, float duration) where TTarget : class =>
        Create<Quaternion, QuaternionMath>(Targeted(target, getter, setter), default, endValue, duration, target);

    public static TweenHandle To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color endValue, float duration) where TTarget : class =>
        Create<Color, ColorMath>(Targeted(target, getter, setter), default, endValue, duration, target);

    // ---- free values: from a given start, reported to a setter ----

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onValue"/>.</summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> onValue) =>
        Create<float, FloatMath>(Plain(null, onValue), from, to, duration, null);

    public static TweenHandle Value(int from, int to, float duration, Action<int> onValue) =>
        Create<int, IntMath>(Plain(null, onValue), from, to, duration, null);

    public static TweenHandle Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Create<Vector2, Vector2Math>(Plain(null, onValue), from, to, duration, null);

    public static TweenHandle Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        Create<Vector3, Vector3Math>(Plain(null, onValue), from, to, duration, null);

    public static TweenHandle Value(Color from, Color to, float duration, Action<Color> onValue) =>
        Create<Color, ColorMath>(Plain(null, onValue), from, to, duration, null);

    public static TweenHandle Value<TTarget>(TTarget target, float from, float to, float duration, Action<TTarget, float> onValue) where TTarget : class =>
        Create<float, FloatMath>(Targeted<TTarget, float>(target, null, onValue), from, to, duration, target);

    public static TweenHandle Value<TTarget>(TTarget target, int from, int to, float duration, Action<TTarget, int> onValue) where TTarget : class =>
        Create<int, IntMath>(Targeted<TTarget, int>(target, null, onValue), from, to, duration, target);

    public static TweenHandle Value<TTarget>(TTarget target, Vector2 from, Vector2 to, float duration, Action<TTarget, Vector2> onValue) where TTarget : class =>
        Create<Vector2, Vector2Math>(Targeted<TTarget, Vector2>(target, null, onValue), from, to, duration, target);

    public static TweenHandle Value<TTarget>(TTarget target, Vector3 from, Vector3 to, float duration, Action<TTarget, Vector3> onValue) where TTarget : class =>
        Create<Vector3, Vector3Math>(Targeted<TTarget, Vector3>(target, null, onValue), from, to, duration, target);

    public static TweenHandle Value<TTarget>(TTarget target, Color from, Color to, float duration, Action<TTarget, Color> onValue) where TTarget : class =>
        Create<Color, ColorMath>(Targeted<TTarget, Color>(target, null, onValue), from, to, duration, target);

    // ---- punch, shake, additive rotation ----

    /// <summary>
    /// Knocks a value towards <paramref name="punch"/> and lets it swing back to where it was:
    /// <paramref name="vibrato"/> oscillations over the tween, <paramref name="elasticity"/>
    /// (0..1) how far each swing passes the start on the other side. Ends exactly at the start.
    /// </summary>
    public static TweenHandle Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        CreatePunch(Plain(getter, setter), punch, duration, vibrato, elasticity, null);

    public static TweenHandle Punch<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) where TTarget : class =>
        CreatePunch(Targeted(target, getter, setter), punch, duration, vibrato, elasticity, target);

    /// <summary>
    /// Shakes a value around where it was, up to <paramref name="strength"/> per axis:
    /// <paramref name="vibrato"/> shakes per second, each turning up to
    /// <paramref name="randomness"/> degrees (0..180) off the reverse of the previous one,
    /// shrinking towards the end with <paramref name="fadeOut"/>. Ends exactly at the start.
    /// The path is drawn from the tweening random source (<see cref="SetRandomSeed"/>).
    /// </summary>
    public static TweenHandle Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        CreateShake(Plain(getter, setter), duration, strength, vibrato, randomness, fadeOut, null);

    public static TweenHandle Shake<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) where TTarget : class =>
        CreateShake(Targeted(target, getter, setter), duration, strength, vibrato, randomness, fadeOut, target);

    /// <summary>
    /// Turns a rotation by <paramref name="eulerDegrees"/> (applied Z, X, Y) about its own axes
    /// (<paramref name="localAxes"/>) or the world's, so whole turns count.
    /// </summary>
    public static TweenHandle RotateBy<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Vector3 eulerDegrees, float duration, bool localAxes = true) where TTarget : class
    {
        var core = TweenPool<AxisRotateTweener>.Get();
        core.Activate(duration, DefaultEase);
        core.Setup(Targeted(target, getter, setter), eulerDegrees, localAxes);
        return Launch(core, target);
    }

    // ---- sequences and delayed calls ----

    /// <summary>An empty sequence to build with Append, Join, Insert and the rest; it plays from the next update.</summary>
    public static SequenceHandle Sequence()
    {
        var core = TweenPool<SequenceCore>.Get();
        core.Activate(0f, Ease.Linear);
        TweenRunner.ListFor(UpdateType.Normal).Add(core);
        return new SequenceHandle(core);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> once after <paramref name="seconds"/>; on real time by
    /// default, so it runs during a pause. Killing the handle cancels it; completing it calls it now.
    /// </summary>
    public static TweenHandle DelayedCall(float seconds, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = TweenPool<EmptyTween>.Get();
        core.Activate(0f, Ease.Linear);
        core.m_Delay = seconds > 0f ? seconds : 0f;
        core.m_Callback = callback;
        core.m_IgnoreTimeScale = ignoreTimeScale;
        return Launch(core, null);
    }

    // ---- all tweens at once (top-level tweens and sequences; tweens inside sequences go with their sequence) ----

    /// <summary>Kills the tweens whose id equals <paramref name="idOrTarget"/> or whose target is it; returns how many.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => Apply(Query.ByObject(idOrTarget), complete ? Op.CompleteAndKill : Op.Kill);

    /// <summary>Kills the tweens with int id <paramref name="id"/>; returns how many.</summary>
    public static int Kill(int id, bool complete = false) => Apply(Query.ByInt(id), complete ? Op.CompleteAndKill : Op.Kill);

    /// <summary>Sends matching tweens to their end (firing OnComplete); they are killed unless auto-kill is off.</summary>
    public static int Complete(object idOrTarget) => Apply(Query.ByObject(idOrTarget), Op.Complete);

    public static int Complete(int id) => Apply(Query.ByInt(id), Op.Complete);

    public static int Pause(object idOrTarget) => Apply(Query.ByObject(idOrTarget), Op.Pause);
    public static int Pause(int id) => Apply(Query.ByInt(id), Op.Pause);
    public static int Play(object idOrTarget) => Apply(Query.ByObject(idOrTarget), Op.Play);
    public static int Play(int id) => Apply(Query.ByInt(id), Op.Play);

    /// <summary>Kills every tween (completing each first when asked). Tweens created by the callbacks this fires live on.</summary>
    public static int KillAll(bool complete = false) => Apply(Query.All, complete ? Op.CompleteAndKill : Op.Kill);

    /// <summary>Kills every tween except those whose int id is in <paramref name="idsToKeep"/>.</summary>
    public static int KillAllExcept(IReadOnlyList<int> idsToKeep, bool complete = false) =>
        Apply(Query.ExceptInts(idsToKeep ?? Array.Empty<int>()), complete ? Op.CompleteAndKill : Op.Kill);

    /// <summary>Kills every tween except those whose id or target is in <paramref name="idsOrTargetsToKeep"/>.</summary>
    public static int KillAllExcept(IReadOnlyList<object> idsOrTargetsToKeep, bool complete = false) =>
        Apply(Query.ExceptObjects(idsOrTargetsToKeep ?? Array.Empty<object>()), complete ? Op.CompleteAndKill : Op.Kill);

    /// <summary>True when a live tween has this id or target (and, when asked, is playing rather than paused or complete).</summary>
    public static bool IsTweening(object idOrTarget, bool alsoCheckIfPlaying = false) => Find(Query.ByObject(idOrTarget), alsoCheckIfPlaying);

    public static bool IsTweening(int id, bool alsoCheckIfPlaying = false) => Find(Query.ByInt(id), alsoCheckIfPlaying);

    /// <summary>Live top-level tweens and sequences that are playing (not paused, not complete).</summary>
    public static int PlayingCount => Count(playingOnly: true);

    /// <summary>Live top-level tweens and sequences, paused ones included.</summary>
    public static int ActiveCount => Count(playingOnly: false);

    /// <summary>Seeds the random source of shakes, so a run can be repeated exactly. It is reset to a fixed seed when a scene is disposed.</summary>
    public static void SetRandomSeed(int seed) => TweenRunner.SetSeed(seed);

    // ---- creation ----

    static Accessor<T> Plain<T>(Func<T>? getter, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Accessor<T>.Plain(getter, setter);
    }

    static Accessor<T> Targeted<TTarget, T>(TTarget target, Func<TTarget, T>? getter, Action<TTarget, T> setter) where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(setter);
        return Accessor<T>.Targeted(target, getter, setter);
    }

    static TweenHandle Create<T, TMath>(Accessor<T> access, T start, T endValue, float duration, object? target)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        var core = TweenPool<Tweener<T, TMath>>.Get();
        core.Activate(duration, DefaultEase);
        core.Setup(access, start, endValue);
        return Launch(core, target);
    }

    static TweenHandle CreatePunch(Accessor<Vector3> access, Vector3 punch, float duration, int vibrato, float elasticity, object? target)
    {
        var core = TweenPool<ShakeTweener>.Get();
        core.Activate(duration, DefaultEase);
        core.SetupPunch(access, punch, vibrato, elasticity);
        return Launch(core, target);
    }

    static TweenHandle CreateShake(Accessor<Vector3> access, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, object? target)
    {
        var core = TweenPool<ShakeTweener>.Get();
        core.Activate(duration, DefaultEase);
        core.SetupShake(access, strength, vibrato, randomness, fadeOut);
        return Launch(core, target);
    }

    static TweenHandle Launch(TweenCore core, object? target)
    {
        if (target is not null) core.SetTarget(target);
        TweenRunner.ListFor(UpdateType.Normal).Add(core);
        return new TweenHandle(core);
    }

    // ---- global operations ----

    enum Op { Kill, CompleteAndKill, Complete, Pause, Play }

    enum QueryKind { All, Int, Object, ExceptInts, ExceptObjects }

    readonly struct Query
    {
        public readonly QueryKind Kind;
        public readonly int Int;
        public readonly object? Object;
        public readonly IReadOnlyList<int>? Ints;
        public readonly IReadOnlyList<object>? Objects;

        Query(QueryKind kind, int i = 0, object? o = null, IReadOnlyList<int>? ints = null, IReadOnlyList<object>? objects = null)
        {
            Kind = kind; Int = i; Object = o; Ints = ints; Objects = objects;
        }

        public static Query All => new(QueryKind.All);
        public static Query ByInt(int id) => new(QueryKind.Int, i: id);
        public static Query ByObject(object o) => o is int i ? ByInt(i) : new(QueryKind.Object, o: o);
        public static Query ExceptInts(IReadOnlyList<int> ids) => new(QueryKind.ExceptInts, ints: ids);
        public static Query ExceptObjects(IReadOnlyList<object> keep) => new(QueryKind.ExceptObjects, objects: keep);

        public bool Matches(TweenCore c)
        {
            switch (Kind)
            {
                case QueryKind.All: return true;
                case QueryKind.Int: return c.m_Extras.Id.Is(Int);
                case QueryKind.Object: return Object is not null && (c.m_Extras.Id.Is(Object) || Equals(c.m_Extras.Target, Object));
                case QueryKind.ExceptInts:
                    for (var i = 0; i < Ints!.Count; i++)
                        if (c.m_Extras.Id.Is(Ints[i])) return false;
                    return true;
                default:
                    for (var i = 0; i < Objects!.Count; i++)
                    {
                        var keep = Objects[i];
                        if (keep is not null && (c.m_Extras.Id.Is(keep) || Equals(c.m_Extras.Target, keep))) return false;
                    }
                    return true;
            }
        }
    }

    static int Apply(Query query, Op op)
    {
        if (query.Kind == QueryKind.Object && query.Object is null) return 0;
        var affected = 0;
        for (var l = 0; l < TweenRunner.ListCount; l++)
        {
            var list = TweenRunner.ListAt(l);
            list.BeginWalk();
            try
            {
                // Only the tweens there now: ones created by the callbacks fired here are left alone.
                var n = list.Count;
                for (var i = 0; i < n; i++)
                {
                    var c = list[i];
                    if (c is null || !c.m_Alive || !query.Matches(c)) continue;
                    affected++;
                    switch (op)
                    {
                        case Op.Kill: c.Kill(notify: true); break;
                        case Op.CompleteAndKill: c.Complete(); c.Kill(notify: true); break;
                        case Op.Complete: c.Complete(); break;
                        case Op.Pause: c.m_Playing = false; break;
                        case Op.Play: c.m_Playing = true; break;
                    }
                }
            }
            finally { list.EndWalk(); }
        }
        return affected;
    }

    static bool Find(Query query, bool playingOnly)
    {
        for (var l = 0; l < TweenRunner.ListCount; l++)
        {
            var list = TweenRunner.ListAt(l);
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c is null || !c.m_Alive || (playingOnly && !c.IsPlaying)) continue;
                if (query.Matches(c)) return true;
            }
        }
        return false;
    }

    static int Count(bool playingOnly)
    {
        var count = 0;
        for (var l = 0; l < TweenRunner.ListCount; l++)
        {
            var list = TweenRunner.ListAt(l);
            for (var i = 0; i < list.Count; i++)
                if (list[i] is { m_Alive: true } c && (!playingOnly || c.IsPlaying)) count++;
        }
        return count;
    }
}
