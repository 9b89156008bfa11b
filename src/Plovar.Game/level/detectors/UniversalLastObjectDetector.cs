using Plovar.Engine;
using Plovar.Engine.Physics;
using Plovar.Game;

namespace Plovar;

/// <summary>Remembers the last tagged object with a <typeparamref name="T"/> that entered its trigger; leaving is not tracked.</summary>
public class UniversalLastObjectDetector<T> : Behaviour where T : Component
{
    internal eTags[] m_Tags = [];

    public T? LastObject;

    public event Action<T> OnLastObjectUpdated = delegate { };

    protected override void OnTriggerEnter(Collider other)
    {
        if (TagNames.FirstMatch(other.gameObject, m_Tags) < 0) return;
        var c = other.gameObject.GetComponent<T>();
        if (c is null) return;
        LastObject = c;
        OnLastObjectUpdated(c);
    }
}
