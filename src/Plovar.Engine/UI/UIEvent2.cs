namespace Plovar.Engine.UI;

/// <summary>A UI notification with two arguments (the panel now centred and the one before it).</summary>
public class UIEvent<T0, T1>
{
    ListenerList<Action<T0, T1>> m_Listeners;

    public int listenerCount => m_Listeners.Count;
    public void AddListener(Action<T0, T1> listener) => m_Listeners.Add(listener);
    public void RemoveListener(Action<T0, T1> listener) => m_Listeners.Remove(listener);
    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke(T0 a, T1 b)
    {
        var items = m_Listeners.Snapshot();
        for (var i = 0; i < items.Length; i++) items[i](a, b);
    }
}
