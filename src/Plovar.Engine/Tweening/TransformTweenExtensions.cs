using System.Numerics;

namespace Plovar.Engine.Tweening;

/// <summary>
/// Tweens of a transform's placement. Each has the transform as target (so
/// <c>Tween.Kill(transform)</c> or <see cref="KillTweens"/> stops them, and destroying the
/// object ends them quietly) and allocates nothing once the pools are warm. Per-axis forms
/// touch one axis only, so they combine with tweens of the other axes.
/// </summary>
public static class TransformTweenExtensions
{
    // ---- position ----

    /// <summary>World position to <paramref name="endValue"/>.</summary>
    public static TweenHandle TweenMove(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(t, static x => x.position, static (x, v) => x.position = v, endValue, duration);

    public static TweenHandle TweenMoveX(this Transform t, float endValue, float duration) =>
        Tween.To(t, static x => x.position.X, static (x, v) => { var p = x.position; p.X = v; x.position = p; }, endValue, duration);

    public static TweenHandle TweenMoveY(this Transform t, float endValue, float duration) =>
        Tween.To(t, static x => x.position.Y, static (x, v) => { var p = x.position; p.Y = v; x.position = p; }, endValue, duration);

    public static TweenHandle TweenMoveZ(this Transform t, float endValue, float duration) =>
        Tween.To(t, static x => x.position.Z, static (x, v) => { var p = x.position; p.Z = v; x.position = p; }, endValue, duration);

    /// <summary>Position relative to the parent to <paramref name="endValue"/>.</summary>
    public static TweenHandle TweenLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(t, static x => x.localPosition, static (x, v) => x.localPosition = v, endValue, duration);

    public static TweenHandle TweenLocalMoveX(this Transform t, float endValue, float duration) =>
        Tween.To(t, static x => x.localPosition.X, static (x, v) => { var p = x.localPosition; p.X = v; x.localPosition = p; }, endValue, duration);

    public static TweenHandle TweenLocalMoveY(this Transform t, float endValue, float duration) =>
        Tween.To(t, static x => x.localPosition.Y, static (x, v) => { var p = x.localPosition; p.Y = v; x.localPosition = p; }, endValue, duration);

    public static TweenHandle TweenLocalMoveZ(this Transform t, float endValue, float duration) =>
        Tween.To(t, static x => x.localPosition.Z, static (x, v) => { var p = x.localPosition; p.Z = v; x.localPosition = p; }, endValue, duration);

    // ---- scale (local) ----

    public static TweenHandle TweenScale(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(t, static x => x.localScale, static (x, v) => x.localScale = v, endValue, duration);

    /// <summary>Uniform local scale to <paramref name="endValue"/> on every axis.</summary>
    public static TweenHandle TweenScale(this Transform t, float endValue, float duration) =>
        t.TweenScale(new Vector3(endValue), duration);

    public static TweenHandle TweenScaleX(this Transform t, float endValue, float duration) =>
        Tween.To(t, static x => x.localScale.X, static (x, v) => { var s = x.localScale; s.X = v; x.localScale = s; }, endValue, duration);

    public static TweenHandle TweenScaleY(this Transform t, float endValue, float duration) =>
        Tween.To(t, static x => x.localScale.Y, static (x, v) => { var s = x.localScale; s.Y = v; x.localScale = s; }, endValue, duration);

    public static TweenHandle TweenScaleZ(this Transform t, float endValue, float duration) =>
        Tween.To(t, static x => x.localScale.Z, static (x, v) => { var s = x.localScale; s.Z = v; x.localScale = s; }, endValue, duration);

    // ---- rotation ----

    /// <summary>World rotation to Euler angles <paramref name="endValue"/> (degrees), travelling as <paramref name="mode"/> says.</summary>
    public static TweenHandle TweenRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) => mode switch
    {
        RotateMode.FastBeyond360 => Tween.To(t, static x => x.eulerAngles, static (x, v) => x.eulerAngles = v, endValue, duration),
        RotateMode.WorldAxisAdd => Tween.RotateBy(t, static x => x.rotation, static (x, v) => x.rotation = v, endValue, duration, localAxes: false),
        RotateMode.LocalAxisAdd => Tween.RotateBy(t, static x => x.rotation, static (x, v) => x.rotation = v, endValue, duration, localAxes: true),
        _ => t.TweenRotate(Rotations.Euler(endValue), duration),
    };

    /// <summary>World rotation to <paramref name="endValue"/> by the shortest path.</summary>
    public static TweenHandle TweenRotate(this Transform t, Quaternion endValue, float duration) =>
        Tween.To(t, static x => x.rotation, static (x, v) => x.rotation = v, endValue, duration);

    /// <summary>Rotation relative to the parent to Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static TweenHandle TweenLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) => mode switch
    {
        RotateMode.FastBeyond360 => Tween.To(t, static x => x.localEulerAngles, static (x, v) => x.localEulerAngles = v, endValue, duration),
        RotateMode.WorldAxisAdd => Tween.RotateBy(t, static x => x.localRotation, static (x, v) => x.localRotation = v, endValue, duration, localAxes: false),
        RotateMode.LocalAxisAdd => Tween.RotateBy(t, static x => x.localRotation, static (x, v) => x.localRotation = v, endValue, duration, localAxes: true),
        _ => t.TweenLocalRotate(Rotations.Euler(endValue), duration),
    };

    public static TweenHandle TweenLocalRotate(this Transform t, Quaternion endValue, float duration) =>
        Tween.To(t, static x => x.localRotation, static (x, v) => x.localRotation = v, endValue, duration);

    // ---- punch (see Tween.Punch) ----

    /// <summary>Punches the local position by <paramref name="punch"/> and springs back.</summary>
    public static TweenHandle TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(t, static x => x.localPosition, static (x, v) => x.localPosition = v, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local scale by <paramref name="punch"/> and springs back.</summary>
    public static TweenHandle TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(t, static x => x.localScale, static (x, v) => x.localScale = v, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by Euler angles <paramref name="punch"/> (degrees) and springs back.</summary>
    public static TweenHandle TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(t, static x => x.localEulerAngles, static (x, v) => x.localEulerAngles = v, punch, duration, vibrato, elasticity);

    // ---- shake (see Tween.Shake) ----

    public static TweenHandle TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position up to <paramref name="strength"/> per axis.</summary>
    public static TweenHandle TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(t, static x => x.localPosition, static (x, v) => x.localPosition = v, duration, strength, vibrato, randomness, fadeOut);

    public static TweenHandle TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static TweenHandle TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(t, static x => x.localScale, static (x, v) => x.localScale = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation up to <paramref name="strength"/> degrees about each axis.</summary>
    public static TweenHandle TweenShakeRotation(this Transform t, float duration, float strength = 15f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static TweenHandle TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(t, static x => x.localEulerAngles, static (x, v) => x.localEulerAngles = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Kills every tween whose target is this transform (completing them first when asked); returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tween.Kill(t, complete);
}
