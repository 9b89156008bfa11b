using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// One showing of a full-screen ad, on the main thread: each of its callbacks counts once, and
/// a callback of an earlier showing, or one that arrives after the showing was closed, is dropped.
/// Services may deliver a callback twice or out of order; the game must still grant at most one
/// reward per show.
/// </summary>
public sealed class AdShowGuard
{
    int m_Impression;
    int m_NextSimulated = -1;
    bool m_Open;
    bool m_Opened;
    bool m_Rewarded;
    bool m_Failed;

    /// <summary>The showing now under way (0 when none started yet).</summary>
    public int Impression => m_Impression;
    public bool IsOpen => m_Open;

    public void Begin(int i_Impression)
    {
        m_Impression = i_Impression;
        m_Open = true;
        m_Opened = false;
        m_Rewarded = false;
        m_Failed = false;
    }

    /// <summary>Starts a showing without the service (dummy ads, simulations); its id is negative.</summary>
    public int BeginSimulated()
    {
        var id = m_NextSimulated--;
        Begin(id);
        return id;
    }

    bool IsCurrent(int i_Impression) => m_Open && i_Impression == m_Impression;

    public bool TryOpen(int i_Impression)
    {
        if (!IsCurrent(i_Impression) || m_Opened) return false;
        m_Opened = true;
        return true;
    }

    public bool TryReward(int i_Impression, string i_Owner)
    {
        if (IsCurrent(i_Impression) && !m_Rewarded)
        {
            m_Rewarded = true;
            return true;
        }
        if (i_Impression != m_Impression || !m_Open)
            Log.Info($"{i_Owner} : reward of a showing that is already closed ignored");
        return false;
    }

    /// <summary>Ends the showing; false when it was already ended (or is not the current one).</summary>
    public bool TryClose(int i_Impression)
    {
        if (!IsCurrent(i_Impression)) return false;
        m_Open = false;
        return true;
    }

    /// <summary>A failure to display counts once per showing.</summary>
    public bool TryFail(int i_Impression)
    {
        if (!IsCurrent(i_Impression) || m_Failed) return false;
        m_Failed = true;
        return true;
    }
}
