using Plovar.Engine;
using Plovar.Engine.Animation;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>
/// Stand-in for the monster model's upgrade controller until the upgrade system lands: it
/// holds the model's parameters and derives the speeds the race reads, by the same rules.
/// Instead of wearing upgrade pieces, each "upgrade" adds a fixed boost to one parameter.
/// </summary>
public sealed class UpgradeController : Behaviour
{
    /// <summary>What one stand-in upgrade adds to a parameter.</summary>
    public const float UpgradeStep = 0.18f;

    internal eMonsterType m_MonsterType;
    internal Animator? m_Animator;
    internal UpgradeData m_BaseParameters = new();
    internal UpgradeData m_CurrentParameters = new();

    public Animator? Animator => m_Animator;
    public eMonsterType MonsterType => m_MonsterType;
    public UpgradeData BaseParameters => m_BaseParameters;
    public UpgradeData CurrentParameters => m_CurrentParameters;

    static UpgradesData m_Ranges => GameConfig.Instance?.GamePlay.Upgrades ?? s_NoRanges;
    static readonly UpgradesData s_NoRanges = new();

    public float RunningSpeed => lerp(m_Ranges.RunningSpeed, m_CurrentParameters.Speed);
    public float SwimmingSpeed => lerp(m_Ranges.SwimmingSpeed, m_CurrentParameters.Swim);
    public float ClimbingSpeed => lerp(m_Ranges.ClimbingSpeed, m_CurrentParameters.Climb);
    public float FlyingSpeed => lerp(m_Ranges.FlyingSpeed, m_CurrentParameters.Flight);
    public float DestroyingDuration => lerp(m_Ranges.DestroyingDuration, m_CurrentParameters.Power);
    public float FlyingWalkSpeed => RunningSpeed / 1.5f;
    public bool CanFly => m_CurrentParameters.Flight > 0f;

    protected override void Awake() => m_Animator ??= GetComponent<Animator>();

    /// <summary>A rival: 0.7 times the base parameters, then <paramref name="i_UpgradesNumber"/> random upgrades.</summary>
    public void Initialize(int i_UpgradesNumber)
    {
        m_CurrentParameters = m_BaseParameters.Copy(0.7f);
        addRandomUpgrades(i_UpgradesNumber);
    }

    /// <summary>The player: the base parameters and the upgrades chosen before the race.</summary>
    public void InitializeForPlayer(int i_UpgradesNumber)
    {
        m_CurrentParameters = m_BaseParameters.Copy();
        addRandomUpgrades(i_UpgradesNumber);
    }

    void addRandomUpgrades(int i_Count)
    {
        for (var i = 0; i < i_Count; i++)
        {
            switch (Rng.Range(0, 5))
            {
                case 0: m_CurrentParameters.Speed += UpgradeStep; break;
                case 1: m_CurrentParameters.Climb += UpgradeStep; break;
                case 2: m_CurrentParameters.Swim += UpgradeStep; break;
                case 3: m_CurrentParameters.Flight += UpgradeStep; break;
                default: m_CurrentParameters.Power += UpgradeStep; break;
            }
        }
    }

    static float lerp(System.Numerics.Vector2 i_Range, float i_T) => i_Range.X + (i_Range.Y - i_Range.X) * Mathf.Clamp01(i_T);
}
