using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.LevelContent;

/// <summary>
/// Builds the next level ahead, a few steps a frame, while no level is played (the upgrade
/// scene, the welcome screen, the fade), so that spawning it is only waking it. Sits beside the
/// level manager, which takes the finished copy (<see cref="Take"/>); a level number changed in
/// the meantime drops the copy and builds the right one.
/// </summary>
public sealed class LevelPrebuilder : Behaviour
{
    readonly WorkBudget m_Budget = new();
    static readonly Func<int, bool> s_Drop = static _ => LevelContentPool.DropStep();
    LevelBuild? m_Build;
    Template? m_For;

    /// <summary>The copy being built ahead, or none.</summary>
    public LevelBuild? Build => m_Build;

    /// <summary>The template the copy ahead is of.</summary>
    public Template? For => m_For;

    /// <summary>The budget the steps take a frame.</summary>
    public WorkBudget Budget => m_Budget;

    protected override void Update()
    {
        var wanted = GameConfig.Instance?.Levels?.GetLevelV2();
        if (m_Build is not null && !ReferenceEquals(m_For, wanted)) drop();
        if (m_Build is null)
        {
            // Only with no level in play: the copy then writes over the meshes of the one before.
            if (wanted is null || transform.childCount > 0) return;
            // Parts kept from another level go first, a few a frame, giving their meshes up.
            if (LevelContentPool.KeptTemplate is { } kept && !ReferenceEquals(kept, wanted))
            {
                m_Budget.Run(0, s_Drop);
                return;
            }
            m_Build = LevelTemplates.Begin(wanted);
            m_For = m_Build is null ? null : wanted;
            if (m_Build is null) return;
        }
        m_Build.Step(m_Budget);
    }

    protected override void OnDestroy() => drop();

    /// <summary>The finished copy of <paramref name="i_Template"/> (its last steps done now if need be), or none when the copy ahead is of another level.</summary>
    public GameObject? Take(Template i_Template)
    {
        if (m_Build is null) return null;
        if (!ReferenceEquals(m_For, i_Template))
        {
            drop();
            return null;
        }
        var build = m_Build;
        m_Build = null;
        m_For = null;
        GameObject root;
        try { root = build.Finish(); }
        catch
        {
            build.Discard();
            throw;
        }
        // A copy whose build broke is dropped; the manager's own build then reports the fault.
        if (build.HasFailed)
        {
            build.Discard();
            return null;
        }
        root.name = i_Template.name;
        return root;
    }

    void drop()
    {
        m_Build?.Discard();
        m_Build = null;
        m_For = null;
    }
}
