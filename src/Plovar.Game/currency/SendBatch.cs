namespace PlovarSDKSlim.Collectable;

/// <summary>
/// One sending of a sender: what it is worth, what of it has landed, and the callback to run once
/// all of it has. Each flying item carries its batch, so a new sending on the same sender never
/// takes over the landings (or drops the callback) of one still in the air.
/// </summary>
internal sealed class SendBatch
{
    Action? m_Callback;

    public SendBatch(int i_Total, Action? i_Callback)
    {
        Total = i_Total;
        m_Callback = i_Callback;
    }

    public int Total { get; }
    public int Landed { get; private set; }
    public bool IsComplete { get; private set; }

    /// <summary>Counts a landing; true when it completes the batch, whose callback then runs (once).</summary>
    public bool Land(int i_Value)
    {
        Landed += i_Value;
        // With 0-value items every landing meets the total: the first one completes.
        if (IsComplete || Landed != Total) return false;
        IsComplete = true;
        var callback = m_Callback;
        m_Callback = null;
        callback?.Invoke();
        return true;
    }
}
