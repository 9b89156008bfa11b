namespace Plovar.Engine.UI;

/// <summary>A UI notification with one argument (a slider's new value, a selected panel).</summary>
public class UIEvent<T>
{
    ListenerList<Action<T>> m_Listeners;

    public int listenerCount => m_Listeners.Count;
    public void AddListener(Action<T> listener) => m_Listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => m_Listeners.Remove(listener);
    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke(T value)
    {
        var items = m_Listeners.Snapshot();
        for (var i = 0; i < items.Length; i++) items[i](value);
    }
}
