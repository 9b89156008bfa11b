using Plovar.Engine;
using Plovar.Engine.Rendering;

namespace Plovar.Game.LevelContent;

/// <summary>
/// A level copy being built a step at a time, so the work can spread over the frames of the
/// upgrade scene and the fade. The tree stays inactive throughout; what it ends up as does not
/// depend on how the steps were spread.
/// </summary>
public sealed class LevelBuild
{
    readonly IEnumerator<bool> m_Steps;
    readonly MeshReuse? m_Meshes;
    readonly Action m_OnEnd;
    bool m_Started;
    bool m_InMeshSet = true;

    internal LevelBuild(GameObject i_Root, IEnumerable<bool> i_Steps, MeshReuse? i_Meshes, Action i_OnEnd)
    {
        Root = i_Root;
        m_Steps = i_Steps.GetEnumerator();
        m_Meshes = i_Meshes;
        m_OnEnd = i_OnEnd;
    }

    /// <summary>The level's root, inactive.</summary>
    public GameObject Root { get; }

    public bool IsDone { get; private set; }

    /// <summary>A step threw: the tree is not a whole level and must not be played.</summary>
    public bool HasFailed { get; private set; }

    /// <summary>Steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Does the next step; returns whether more remain.</summary>
    public bool Step()
    {
        if (IsDone) return false;
        // The level's mesh set is open only around its own steps: meshes made between two steps
        // (a screen, another model) stay out of it.
        MeshReuse.Scope? scope = m_Meshes is not null && m_InMeshSet ? (m_Started ? m_Meshes.Resume() : m_Meshes.Open()) : null;
        m_Started = true;
        try
        {
            StepCount++;
            if (m_Steps.MoveNext()) m_InMeshSet = m_Steps.Current;
            else end();
        }
        catch
        {
            HasFailed = true;
            end();
            throw;
        }
        finally
        {
            scope?.Dispose();
        }
        return !IsDone;
    }

    static readonly Func<LevelBuild, bool> s_Step = static b => b.Step();

    /// <summary>Steps as the frame's budget allows; returns whether more remain.</summary>
    public bool Step(WorkBudget i_Budget) => !IsDone && i_Budget.Run(this, s_Step);

    /// <summary>Does every step left and returns the root.</summary>
    public GameObject Finish()
    {
        while (Step()) { }
        return Root;
    }

    /// <summary>Drops the copy unfinished or unused: its racers' models go back, the tree goes at once.</summary>
    public void Discard()
    {
        if (!IsDone) end();
        // A scene being torn down takes the tree with it.
        if (Root.IsDestroyed || Root.scene is null || Root.scene.IsDisposing) return;
        if (Root.GetComponent<LevelV2>() is { } level)
        {
            // Racers made so far, whether or not the level lists them yet.
            level.m_Characters.Clear();
            Root.GetComponentsInChildren(true, level.m_Characters);
            Plovar.Game.Characters.RacerModelPool.Return(level);
        }
        EngineObject.DestroyImmediate(Root);
    }

    void end()
    {
        IsDone = true;
        m_Steps.Dispose();
        m_OnEnd();
    }
}
