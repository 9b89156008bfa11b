namespace Plovar.Engine.UI;

/// <summary>
/// A UI notification with no argument (a click). Listeners run in the order they were added;
/// one added during raising runs from the next raising on.
/// </summary>
public class UIEvent
{
    ListenerList<Action> m_Listeners;

    public int listenerCount => m_Listeners.Count;
    public void AddListener(Action listener) => m_Listeners.Add(listener);
    public void RemoveListener(Action listener) => m_Listeners.Remove(listener);
    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke()
    {
        var items = m_Listeners.Snapshot();
        for (var i = 0; i < items.Length; i++) items[i]();
    }
}
