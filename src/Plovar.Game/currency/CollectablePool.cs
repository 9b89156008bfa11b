using Plovar.Engine;

namespace PlovarSDKSlim.Collectable;

/// <summary>Lends and takes back the pooled currency objects; without a pool in the scene nothing is lent.</summary>
internal static class CollectablePool
{
    public static GameObject? Take(ePoolType i_Type) => PoolManager.IsInstanceNull ? null : PoolManager.Instance.Dequeue(i_Type);

    public static void Return(ePoolType i_Type, GameObject i_Object)
    {
        if (!PoolManager.IsInstanceNull) PoolManager.Instance.Queue(i_Type, i_Object);
    }
}
