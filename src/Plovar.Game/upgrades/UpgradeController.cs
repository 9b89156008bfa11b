using Plovar.Engine;
using Plovar.Engine.Animation;
using PlovarSDKSlim;

namespace Plovar.Game.Upgrades;

/// <summary>
/// Owns a monster model's body-part pieces: the base pieces it wears by default and the
/// upgrades mixtures can grow. Keeps which upgrade each body part wears and the running
/// parameters (base plus worn deltas), and turns them into the speeds the race reads.
/// </summary>
public sealed class UpgradeController : Behaviour
{
    internal Upgrade[] m_Upgrades = [];
    internal Upgrade[] m_BaseUpgrades = [];
    internal Animator? m_Animator;
    internal MergingMachine? m_MergingMachine;
    internal UpgradeData m_BaseParameters = new();
    /// <summary>
    /// Body part to index in m_BaseUpgrades; -1 means the part has no base piece.
    /// </summary>
    internal UpgradesDictionary m_BaseUpgradesDict = new();
    internal UpgradeData m_CurrentParameters = new();
    /// <summary>
    /// Body part to index in m_Upgrades; -1 means no upgrade is worn there.
    /// </summary>
    internal UpgradesDictionary m_CurrentUpgradesDict = UpgradesDictionary.Empty();
    /// <summary>
    /// Indexed by upgrade id. It records use, not wear: an upgrade that was replaced later stays
    /// true.
    /// </summary>
    internal bool[] m_UsedUpgrades = [];
    internal eMonsterType m_MonsterType;
    internal int m_LastSelectedUpgrade;

    Action? m_OnOpen;

    public Animator? Animator => m_Animator;
    public Upgrade[] Upgrades => m_Upgrades;
    public Upgrade[] BaseUpgrades => m_BaseUpgrades;
    public UpgradeData CurrentParameters => m_CurrentParameters;
    public UpgradeData BaseParameters => m_BaseParameters;
    public UpgradesDictionary CurrentUpgrades => m_CurrentUpgradesDict;
    public bool[] UsedUpgrades => m_UsedUpgrades;
    public int LastSelectedUpgrade => m_LastSelectedUpgrade;
    public eMonsterType MonsterType => m_MonsterType;

    /// <summary>
    /// Looked up on every read, so the speeds follow the live config; with none, default ranges
    /// stand in.
    /// </summary>
    static UpgradesData m_Ranges => GameConfig.Instance?.GamePlay.Upgrades ?? s_NoRanges;
    static readonly UpgradesData s_NoRanges = new();

    public float RunningSpeed => lerp(m_Ranges.RunningSpeed, m_CurrentParameters.Speed);
    public float SwimmingSpeed => lerp(m_Ranges.SwimmingSpeed, m_CurrentParameters.Swim);
    public float ClimbingSpeed => lerp(m_Ranges.ClimbingSpeed, m_CurrentParameters.Climb);
    public float FlyingSpeed => lerp(m_Ranges.FlyingSpeed, m_CurrentParameters.Flight);
    public float DestroyingDuration => lerp(m_Ranges.DestroyingDuration, m_CurrentParameters.Power);
    public float FlyingWalkSpeed => RunningSpeed / 1.5f;
    /// <summary>On the raw value: any flight above 0 flies, however little.</summary>
    public bool CanFly => m_CurrentParameters.Flight > 0f;

    protected override void Awake()
    {
        m_Animator ??= GetComponent<Animator>();
        // A copy, because deltas are added in place and would otherwise pile up in the base.
        m_CurrentParameters = m_BaseParameters.Copy();
    }

    protected override void OnEnable()
    {
        // Subscribed only while enabled, so a monster switched off on a locked stand is not reset
        // by an opening.
        m_OnOpen ??= openUpgrades;
        UpgradesManager.OnOpen += m_OnOpen;
    }

    protected override void OnDisable() => UpgradesManager.OnOpen -= m_OnOpen;

    /// <summary>Numbers the pieces, finds the base pieces and maps each body part to its base piece (-1 for none).</summary>
    public void SetRefs()
    {
        var bases = new List<Upgrade>();
        foreach (var u in GetComponentsInChildren<Upgrade>(true))
            if (u.m_IsBase) bases.Add(u);
        m_BaseUpgrades = bases.ToArray();
        m_Animator = GetComponent<Animator>();
        // An upgrade's id is its position in m_Upgrades, so that array must be filled and in its
        // final order before this runs.
        for (var i = 0; i < m_Upgrades.Length; i++) m_Upgrades[i].SetId(i, m_MonsterType);
        for (var i = 0; i < m_BaseUpgrades.Length; i++) m_BaseUpgrades[i].SetId(i, m_MonsterType);
        var map = new UpgradesDictionary();
        for (var i = 0; i < m_BaseUpgrades.Length; i++) map.Add(m_BaseUpgrades[i].m_BodyPartType, i);
        foreach (var part in Enum.GetValues<eBodyPartType>())
            if (!map.ContainsKey(part)) map.Add(part, -1);
        m_BaseUpgradesDict = map;
        m_UsedUpgrades = new bool[m_Upgrades.Length];
    }

    void openUpgrades() => Initialize((UpgradesDictionary?)null);

    /// <summary>
    /// The upgrade scene's reset (no mapping: base look, nothing worn or used) or the player's
    /// racing monster (the mapping chosen on the stand, kept as given).
    /// </summary>
    public void Initialize(UpgradesDictionary? i_Upgrades)
    {
        // Starting again from the base drops all earlier deltas, so repeated calls do not add up.
        m_CurrentParameters = m_BaseParameters.Copy();
        m_LastSelectedUpgrade = 0;
        showBaseLook();
        if (i_Upgrades is null)
        {
            m_UsedUpgrades = new bool[m_Upgrades.Length];
            m_CurrentUpgradesDict = UpgradesDictionary.Empty();
            return;
        }
        // The caller's dictionary itself is kept, so a later PerformUpgrade writes into it too.
        m_CurrentUpgradesDict = i_Upgrades;
        for (var i = 0; i < i_Upgrades.Count; i++)
        {
            var index = i_Upgrades.ValueAt(i);
            if (index == -1) continue;
            // The cast turns a negative index into a huge one, so a single comparison rejects both
            // ends of the range.
            if ((uint)index >= (uint)m_Upgrades.Length) continue;
            var u = m_Upgrades[index];
            hideBase(u.m_BodyPartType, false);
            u.Show(false);
            addParameters(u.m_UpgradeData);
        }
    }

    /// <summary>A rival: 0.7 times the base, then up to <paramref name="i_UpgradesNumber"/> random tries, one upgrade per body part.</summary>
    public void Initialize(int i_UpgradesNumber)
    {
        m_CurrentParameters = m_BaseParameters.Copy(0.7f);
        m_LastSelectedUpgrade = 0;
        m_CurrentUpgradesDict = UpgradesDictionary.Empty();
        m_UsedUpgrades = new bool[m_Upgrades.Length];
        var n = m_Upgrades.Length;
        var order = new int[n];
        for (var i = 0; i < n; i++) order[i] = i;
        // A Fisher-Yates shuffle from the back: taking the first entries of the order then gives
        // random upgrades without repeats.
        for (var i = n - 1; i > 0; i--)
        {
            var j = Rng.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        // Tries stop at one less than the number of upgrades: with 8 upgrades a request for 10
        // gives 7, and with a single upgrade none is worn.
        var k = Math.Min(i_UpgradesNumber, n - 1);
        showBaseLook();
        if (k <= 0) return;
        for (var t = 0; t < k; t++)
        {
            var idx = order[t];
            var u = m_Upgrades[idx];
            // A try that lands on an occupied part is spent, not repeated, so 5 tries with two on
            // the same part wear 4 upgrades.
            if (m_CurrentUpgradesDict[u.m_BodyPartType] != -1) continue;
            hideBase(u.m_BodyPartType, false);
            u.Show(false);
            addParameters(u.m_UpgradeData);
            m_CurrentUpgradesDict[u.m_BodyPartType] = idx;
        }
    }

    /// <summary>The player uses a mixture: the upgrade grows, replacing what the body part wore.</summary>
    public void PerformUpgrade(int i_UpgradeId)
    {
        if ((uint)i_UpgradeId >= (uint)m_Upgrades.Length) return;
        var u = m_Upgrades[i_UpgradeId];
        var part = u.m_BodyPartType;
        var previous = m_CurrentUpgradesDict.TryGetValue(part, out var p) ? p : -1;
        if (previous != -1) rejectUpgrade(previous);
        else hideBase(part, true);
        applyUpgrade(i_UpgradeId);
        PlovarSDKSlim.GameSounds.Play(PlovarSDKSlim.eGameSound.Grow, 0.8f);
        if (i_UpgradeId < m_UsedUpgrades.Length) m_UsedUpgrades[i_UpgradeId] = true;
        if (u.m_MixtureData is { } mixture && m_MergingMachine) m_MergingMachine!.Upgrade(mixture.LiquidColor, mixture.UpgradeWaterColor);
    }

    /// <summary>The upgrade worn now on the body part of upgrade <paramref name="i_UpgradeId"/>, or -1.</summary>
    public int GetPreviousUpgrade(int i_UpgradeId)
    {
        if ((uint)i_UpgradeId >= (uint)m_Upgrades.Length) return -1;
        return m_CurrentUpgradesDict.TryGetValue(m_Upgrades[i_UpgradeId].m_BodyPartType, out var p) ? p : -1;
    }

    public void SetLastSelctedUpgrade(int i_Upgrade) => m_LastSelectedUpgrade = i_Upgrade;

    void applyUpgrade(int i_Id)
    {
        var u = m_Upgrades[i_Id];
        u.Show(true);
        m_CurrentUpgradesDict[u.m_BodyPartType] = i_Id;
        addParameters(u.m_UpgradeData);
    }

    /// <summary>
    /// Does not bring the base piece back, so the part stays bare unless another upgrade follows,
    /// as it does in PerformUpgrade.
    /// </summary>
    void rejectUpgrade(int i_Id)
    {
        var u = m_Upgrades[i_Id];
        u.Hide(true);
        m_CurrentUpgradesDict[u.m_BodyPartType] = -1;
        subtractParameters(u.m_UpgradeData);
    }

    void showBaseLook()
    {
        // Not silent: each Hide and Show without animation raises its static event at once, even
        // for a piece already in that state.
        foreach (var u in m_Upgrades) u.Hide(false);
        foreach (var b in m_BaseUpgrades) b.Show(false);
    }

    void hideBase(eBodyPartType i_Part, bool i_IsAnimate)
    {
        if (m_BaseUpgradesDict.TryGetValue(i_Part, out var b) && b != -1 && b < m_BaseUpgrades.Length) m_BaseUpgrades[b].Hide(i_IsAnimate);
    }

    void addParameters(UpgradeData d)
    {
        // Sums stay unclamped so that subtracting undoes adding: 0.9 plus 0.3 is 1.2, and taking
        // 0.3 off returns to 0.9, where a sum cut to 1 would end at 0.7.
        var c = m_CurrentParameters;
        c.Speed += d.Speed;
        c.Climb += d.Climb;
        c.Swim += d.Swim;
        c.Flight += d.Flight;
        c.Power += d.Power;
    }

    void subtractParameters(UpgradeData d)
    {
        var c = m_CurrentParameters;
        c.Speed -= d.Speed;
        c.Climb -= d.Climb;
        c.Swim -= d.Swim;
        c.Flight -= d.Flight;
        c.Power -= d.Power;
    }

    /// <summary>
    /// X is the value at 0 and Y the value at 1, and Y may be the smaller. With a range of 4 to 10,
    /// 0.5 gives 7, while 1.2 is held at 1 and gives 10.
    /// </summary>
    static float lerp(System.Numerics.Vector2 i_Range, float i_T) => i_Range.X + (i_Range.Y - i_Range.X) * Mathf.Clamp01(i_T);

    /// <summary>The value a parameter maps to in one of the configured ranges, as the race uses it.</summary>
    public static float Speed(System.Numerics.Vector2 i_Range, float i_Parameter) => lerp(i_Range, i_Parameter);
}
