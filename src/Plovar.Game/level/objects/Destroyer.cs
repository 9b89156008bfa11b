using Plovar.Engine;
using PlovarSDKSlim;

namespace Plovar.Game.Extensions;

/// <summary>Destroys its object after a delay, or returns it to its pool after its lifetime each time it is taken out.</summary>
public sealed class Destroyer : Behaviour
{
    internal float m_Delay = -1f;
    internal bool m_ToPool;
    internal ePoolType m_PoolType;
    internal float m_DelayNow;

    protected override void Start()
    {
        if (m_Delay > 0f && !m_ToPool) Destroy(gameObject, m_Delay);
    }

    protected override void OnEnable() => m_DelayNow = 0f;

    protected override void Update()
    {
        if (!m_ToPool || m_Delay <= 0f) return;
        m_DelayNow += Time.deltaTime;
        if (m_DelayNow > m_Delay) PoolManager.Instance.Queue(m_PoolType, gameObject);
    }

    public void DestroyGO() => Destroy(gameObject);
    public void DisableGO() => gameObject.SetActive(false);
}
