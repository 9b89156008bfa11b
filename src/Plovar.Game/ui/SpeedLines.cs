using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Cameras;

namespace PlovarSDKSlim;

/// <summary>
/// White streaks rushing out from the middle of the screen towards its edges while a boost
/// pushes the camera, fading in and out with the push.
/// </summary>
public sealed class SpeedLines : Behaviour
{
    public const string ObjectName = "Speed Lines";
    public const int LineCount = 18;
    const float k_Inner = 360f, k_Outer = 900f;

    internal Image[] m_Lines = [];
    readonly float[] m_Angles = new float[LineCount];
    readonly float[] m_Phases = new float[LineCount];
    readonly float[] m_Speeds = new float[LineCount];
    float m_Shown = -1f;

    /// <summary>Adds the streaks, hidden, under <paramref name="i_Parent"/>.</summary>
    public static SpeedLines Build(Transform i_Parent)
    {
        var root = UiKit.Stretched(ObjectName, i_Parent);
        var lines = root.gameObject.AddComponent<SpeedLines>();
        lines.m_Lines = new Image[LineCount];
        var sprite = SpriteFactory.RoundedPanel(8);
        // A fixed scatter, so every boost looks the same and no random draw shifts a seeded run.
        var rnd = new RandomSource(97);
        for (var i = 0; i < LineCount; i++)
        {
            var rt = UiKit.Placed($"Line {i}", root.transform, UiKit.Center, Vector2.Zero, new Vector2(rnd.Range(260f, 440f), rnd.Range(10f, 16f)));
            var image = UiKit.Image(rt, sprite, new Color(1f, 1f, 1f, 0f));
            image.type = ImageType.Sliced;
            lines.m_Lines[i] = image;
            lines.m_Angles[i] = (i + rnd.Range(-0.35f, 0.35f)) / LineCount * MathF.Tau;
            lines.m_Phases[i] = rnd.value;
            lines.m_Speeds[i] = rnd.Range(1.6f, 2.6f);
            rt.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lines.m_Angles[i]);
        }
        return lines;
    }

    static float Level()
    {
        if (CameraSwitcher.IsInstanceNull || CameraSwitcher.Instance.m_StateDrivenCamera is not { } rig || !rig) return 0f;
        return rig.BoostLevel;
    }

    protected override void LateUpdate()
    {
        var level = Level();
        if (level <= 0f && m_Shown <= 0f) return;
        m_Shown = level;
        var t = Time.time;
        for (var i = 0; i < m_Lines.Length; i++)
        {
            var line = m_Lines[i];
            if (!line) continue;
            var run = (m_Phases[i] + t * m_Speeds[i]) % 1f;
            var dir = new Vector2(MathF.Cos(m_Angles[i]), MathF.Sin(m_Angles[i]));
            var rt = line.rectTransform;
            rt.anchoredPosition = dir * Mathf.Lerp(k_Inner, k_Outer, run);
            // Each streak brightens as it leaves the middle and fades at the edge.
            var a = level * 0.9f * MathF.Sin(run * MathF.PI);
            line.color = new Color(1f, 1f, 1f, a);
        }
    }
}
