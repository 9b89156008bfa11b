using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;

namespace Plovar.Game;

/// <summary>
/// Brings the splash to life while it is up: the title pops in, the monster hops with a little
/// squash on landing, and the three loading dots light one after another. Real seconds.
/// </summary>
public sealed class SplashAnimation : Behaviour
{
    public const int DotCount = 3;

    RectTransform? m_Monster;
    RectTransform? m_Title;
    readonly Image?[] m_Dots = new Image?[DotCount];
    Vector2 m_MonsterRest;
    float m_Elapsed;

    protected override void Awake()
    {
        m_Monster = transform.FindDeep(SceneArt.SplashMonsterName)?.gameObject.GetComponent<RectTransform>();
        m_Title = transform.FindDeep("Title")?.gameObject.GetComponent<RectTransform>();
        for (var i = 0; i < DotCount; i++) m_Dots[i] = transform.FindDeep($"Dot {i}")?.gameObject.GetComponent<Image>();
        if (m_Monster is { } m) m_MonsterRest = m.anchoredPosition;
    }

    protected override void Update()
    {
        m_Elapsed += Time.unscaledDeltaTime;
        var t = m_Elapsed;
        if (m_Monster is { } monster && monster)
        {
            var hop = MathF.Abs(MathF.Sin(t * 5.5f));
            monster.anchoredPosition = m_MonsterRest + new Vector2(0f, 60f * hop);
            // Squashed as it lands, stretched as it leaves the ground.
            var squash = 1f - 0.12f * (1f - MathF.Min(1f, hop * 4f));
            monster.transform.localScale = new Vector3(2f - squash, squash, 1f);
        }
        if (m_Title is { } title && title)
        {
            var pop = Mathf.Clamp01(t / 0.3f);
            var s = 1f + 0.3f * (1f - pop) * (1f - pop);
            title.transform.localScale = new Vector3(s, s, 1f);
        }
        for (var i = 0; i < DotCount; i++)
        {
            if (m_Dots[i] is not { } dot || !dot) continue;
            var lit = (t * 3f - i) % DotCount;
            var on = lit >= 0f && lit < 1f;
            dot.color = new Color(1f, 1f, 1f, on ? 1f : 0.35f);
        }
    }
}
