using System.Numerics;
using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Services.Haptics;

/// <summary>
/// The haptics library for a machine that cannot vibrate: each kind plays as a short shake of
/// the view whose strength follows the kind, from a selection tick (lightest) to a heavy
/// impact (strongest). A new haptic replaces the one playing. Time is the engine's real time.
/// </summary>
public sealed class HapticsPlayer
{
    /// <summary>Largest shake offset, in world units, at strength 1.</summary>
    public float MaxAmplitude = 0.12f;

    float m_Start = float.NegativeInfinity;
    float m_Strength;
    float m_Duration;

    /// <summary>The last kind played, and how many have played.</summary>
    public HapticTypes LastKind { get; private set; } = HapticTypes.None;
    public int PlayCount { get; private set; }
    public bool LastDefaultToRegularVibrate { get; private set; }
    public bool LastAllowVibrationOnLegacyDevices { get; private set; }

    /// <summary>Strength 0..1 of a kind.</summary>
    public static float StrengthOf(HapticTypes i_Kind) => i_Kind switch
    {
        HapticTypes.Selection => 0.15f,
        HapticTypes.LightImpact => 0.3f,
        HapticTypes.SoftImpact => 0.35f,
        HapticTypes.Success => 0.45f,
        HapticTypes.Warning => 0.55f,
        HapticTypes.MediumImpact => 0.6f,
        HapticTypes.Failure => 0.7f,
        HapticTypes.RigidImpact => 0.8f,
        HapticTypes.HeavyImpact => 1f,
        _ => 0f,
    };

    /// <summary>Seconds a kind lasts: the notification kinds are patterns, a little longer than a tap.</summary>
    public static float DurationOf(HapticTypes i_Kind) => i_Kind switch
    {
        HapticTypes.Selection => 0.08f,
        HapticTypes.Success or HapticTypes.Warning or HapticTypes.Failure => 0.3f,
        HapticTypes.None => 0f,
        _ => 0.18f,
    };

    /// <summary>Plays one haptic. The flags and the controller number are kept for the record; a desktop has no legacy motor to fall back to.</summary>
    public void Haptic(HapticTypes i_Kind, bool i_DefaultToRegularVibrate, bool i_AllowVibrationOnLegacyDevices, object? i_CoroutineHost = null, int i_ControllerId = -1)
    {
        if (i_Kind == HapticTypes.None) return;
        LastKind = i_Kind;
        PlayCount++;
        LastDefaultToRegularVibrate = i_DefaultToRegularVibrate;
        LastAllowVibrationOnLegacyDevices = i_AllowVibrationOnLegacyDevices;
        Start(i_Kind.ToString(), StrengthOf(i_Kind), DurationOf(i_Kind));
    }

    /// <summary>The device's plain vibration: a medium shake of 0.4 s.</summary>
    public void Vibrate()
    {
        PlayCount++;
        Start("vibrate", 0.6f, 0.4f);
    }

    /// <summary>True while a shake is running at <see cref="Time.unscaledTime"/>.</summary>
    public bool IsShaking => Time.unscaledTime - m_Start < m_Duration;

    /// <summary>Strength of the running shake, fading to 0 over its duration.</summary>
    public float CurrentStrength
    {
        get
        {
            var t = Time.unscaledTime - m_Start;
            if (!(t >= 0f) || t >= m_Duration || m_Duration <= 0f) return 0f;
            var left = 1f - t / m_Duration;
            return m_Strength * left * left;
        }
    }

    /// <summary>The view's offset now: a fast wobble on two axes scaled by <see cref="CurrentStrength"/>.</summary>
    public Vector3 ShakeOffset
    {
        get
        {
            var s = CurrentStrength;
            if (s <= 0f) return Vector3.Zero;
            var t = Time.unscaledTime - m_Start;
            // Fixed frequencies rather than random draws, so a shake never moves the game's seeded random stream.
            var a = MaxAmplitude * s;
            return new Vector3(MathF.Sin(t * 157f) * a, MathF.Cos(t * 197f) * a * 0.7f, 0f);
        }
    }

    void Start(string i_What, float i_Strength, float i_Duration)
    {
        m_Start = Time.unscaledTime;
        m_Strength = i_Strength;
        m_Duration = i_Duration;
        if (Log.ConsoleLevel <= eLogLevel.Info) Log.Info($"haptics: {i_What} (strength {i_Strength:0.##})");
    }
}
