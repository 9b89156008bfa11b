using System.Numerics;

namespace Plovar.Engine.Tweening;

/// <summary>
/// Punch and shake of a Vector3 value around its start. Both leave the value exactly at the
/// start when they end.
/// <para>Punch: a damped oscillation towards the punch vector and back; <c>vibrato</c> is
/// the number of oscillations over the whole tween and <c>elasticity</c> (0..1) how far each
/// swing goes past the start on the opposite side.</para>
/// <para>Shake: a path through random points; <c>vibrato</c> is points per second,
/// <c>randomness</c> (0..180 degrees) how far each new direction may turn away from the
/// reverse of the previous one, and the points shrink towards the end with fade-out.</para>
/// </summary>
internal sealed class ShakeTweener : TweenCore
{
    const int MaxPoints = 256;

    internal Accessor<Vector3> m_Access;
    Vector3 m_Start;
    Vector3 m_Amount;
    int m_Vibrato;
    float m_Elasticity;
    float m_Randomness;
    bool m_FadeOut;
    bool m_IsShake;
    Vector3[] m_Points = new Vector3[16];
    int m_PointCount;

    internal void SetupPunch(Accessor<Vector3> access, Vector3 punch, int vibrato, float elasticity)
    {
        m_Access = access;
        m_AccessGuard = access.Target as EngineObject;
        m_Amount = punch;
        m_Vibrato = Math.Max(0, vibrato);
        m_Elasticity = Math.Clamp(float.IsNaN(elasticity) ? 1f : elasticity, 0f, 1f);
        m_IsShake = false;
    }

    internal void SetupShake(Accessor<Vector3> access, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        m_Access = access;
        m_AccessGuard = access.Target as EngineObject;
        m_Amount = strength;
        m_Vibrato = Math.Max(1, vibrato);
        m_Randomness = Math.Clamp(float.IsNaN(randomness) ? 90f : randomness, 0f, 180f);
        m_FadeOut = fadeOut;
        m_IsShake = true;
    }

    internal override void Capture()
    {
        m_Start = m_Access.CanRead && !IsTargetDestroyed ? m_Access.Get() : Vector3.Zero;
        if (m_IsShake) BuildShakePath();
    }

    internal override void RenderAt(int loop, float frac)
    {
        if (IsTargetDestroyed) return;
        if (m_LoopType == LoopType.Yoyo && (loop & 1) == 1) frac = 1f - frac;
        var u = Math.Clamp(EaseAt(frac), 0f, 1f);
        m_Access.Set(m_Start + (m_IsShake ? ShakeOffset(u) : m_Amount * PunchFactor(u)));
    }

    float PunchFactor(float u)
    {
        if (u >= 1f) return 0f;
        // Two half-swings per vibration, damped linearly so the last one dies out at the end.
        var halfSwings = Math.Max(1, 2 * m_Vibrato);
        var wave = MathF.Sin(MathF.PI * halfSwings * u);
        if (wave < 0f) wave *= m_Elasticity;
        return wave * (1f - u);
    }

    Vector3 ShakeOffset(float u)
    {
        if (u >= 1f || m_PointCount == 0) return Vector3.Zero;
        // Path: start (zero), every point in turn, back to zero.
        var segments = m_PointCount + 1;
        var pos = u * segments;
        var i = Math.Min((int)pos, segments - 1);
        var a = i == 0 ? Vector3.Zero : m_Points[i - 1];
        var b = i == m_PointCount ? Vector3.Zero : m_Points[i];
        return Vector3.Lerp(a, b, pos - i);
    }

    void BuildShakePath()
    {
        var count = (int)MathF.Round(m_Vibrato * m_Duration);
        count = Math.Clamp(count, 1, MaxPoints);
        if (m_Points.Length < count) m_Points = new Vector3[Math.Max(count, m_Points.Length * 2)];
        m_PointCount = count;

        var mask = new Vector3(m_Amount.X != 0f ? 1f : 0f, m_Amount.Y != 0f ? 1f : 0f, m_Amount.Z != 0f ? 1f : 0f);
        var rng = TweenRunner.Random;
        var dir = Masked(RandomUnit(rng), mask, Vector3.UnitX * mask);
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                var angle = (float)rng.NextDouble() * m_Randomness * Mathf.Deg2Rad;
                var axis = Vector3.Cross(dir, RandomUnit(rng));
                var turned = axis.LengthSquared() > 1e-8f
                    ? Vector3.Transform(-dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle))
                    : -dir;
                dir = Masked(turned, mask, -dir);
            }
            var fade = m_FadeOut ? 1f - (float)i / count : 1f;
            m_Points[i] = dir * m_Amount * fade;
        }
    }

    static Vector3 RandomUnit(Random rng)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var v = new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f);
            var sq = v.LengthSquared();
            if (sq > 1e-4f && sq <= 1f) return v / MathF.Sqrt(sq);
        }
        return Vector3.UnitY;
    }

    /// <summary>Keeps only the axes being shaken, renormalised; <paramref name="fallback"/> when nothing is left.</summary>
    static Vector3 Masked(Vector3 v, Vector3 mask, Vector3 fallback)
    {
        var m = v * mask;
        var len = m.Length();
        if (len > 1e-4f) return m / len;
        var f = fallback * mask;
        var fl = f.Length();
        return fl > 1e-6f ? f / fl : mask / MathF.Max(mask.Length(), 1e-6f);
    }

    protected override void ResetFields()
    {
        base.ResetFields();
        m_Access = default;
        m_Start = m_Amount = Vector3.Zero;
        m_Vibrato = 0;
        m_Elasticity = 1f;
        m_Randomness = 90f;
        m_FadeOut = true;
        m_IsShake = false;
        m_PointCount = 0;
    }

    protected override void ReturnToPool() => TweenPool<ShakeTweener>.Return(this);
}
