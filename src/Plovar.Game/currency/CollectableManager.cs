using System.Numerics;
using Plovar.Engine;
using Plovar.Engine.UI;
using Plovar.Game.Cameras;
using RenderCamera = Plovar.Engine.Rendering.Camera;

namespace PlovarSDKSlim.Collectable;

/// <summary>
/// The scene-wide registry of collectables: which HUD counter each type flies to, the
/// universal sender for throws from any screen point, and the world canvas where earn
/// messages float over the 3D scene.
/// </summary>
public sealed class CollectableManager : Singleton<CollectableManager>
{
    internal Canvas? m_HUDCanvas;
    internal Canvas? m_WorldCanvas;
    internal readonly Dictionary<eCollectableType, CollectableUpdater> m_DefaultCollectableTargetDictionary = new();
    internal UniversalCollectableSender? m_CollectableSender;
    internal bool m_IsOverrideCollectableParent;
    internal Transform? m_DefaultCollectableParent;

    public Canvas? HUDCanvas => m_HUDCanvas;
    public Canvas? WorldCanvas => m_WorldCanvas;

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        SetRefs();
    }

    /// <summary>The HUD's canvas, built after the managers: its sender and counters are gathered now.</summary>
    public void SetHUDCanvas(Canvas i_Canvas)
    {
        m_HUDCanvas = i_Canvas;
        m_CollectableSender = null;
        SetRefs();
    }

    /// <summary>The counter that items of a type fly to; null (logged) when the scene has none, a configuration fault.</summary>
    public CollectableUpdater? DefaultCollectableTarget(eCollectableType i_Type)
    {
        if (m_DefaultCollectableTargetDictionary.TryGetValue(i_Type, out var target) && target && target!.isActiveAndEnabled) return target;
        // A counter switched on or off since: look again.
        SetRefs();
        if (m_DefaultCollectableTargetDictionary.TryGetValue(i_Type, out target) && target) return target;
        Log.Error($"{name} : DefaultCollectableTarget() no counter of {i_Type} in the HUD");
        return null;
    }

    /// <summary>Flies an amount into the type's counter from a screen point (pixels from the bottom-left).</summary>
    public void sendCollectables(eCollectableType i_CollectableType, int i_SendAmount, eCollectableSendAnimType i_SendType, Vector2 i_ScreenPosition)
    {
        if (m_CollectableSender is null)
        {
            CollectablesInFlight.Pay(i_CollectableType, i_SendAmount);
            return;
        }
        m_CollectableSender.Send(i_CollectableType, i_SendAmount, i_SendType, i_ScreenPosition, null);
    }

    /// <summary>The same from a position: a 3D one is projected to the screen with the main camera first.</summary>
    public void SendCollectables(eCollectableType i_CollectableType, int i_SendAmount, eCollectableSendAnimType i_AnimType, Vector3 i_Position, bool i_IsScreenSpace)
    {
        var screen = i_Position;
        if (!i_IsScreenSpace && MainCamera is { } camera) screen = camera.WorldToScreenPoint(i_Position);
        sendCollectables(i_CollectableType, i_SendAmount, i_AnimType, new Vector2(screen.X, screen.Y));
    }

    /// <summary>A "+N" message with the type's picture that floats up from a point of the 3D scene.</summary>
    public CollectableEarnMessage? ShowEarnMessage(eCollectableType i_CollectableType, float i_EarnAmount, eCollectableEarnMessageAnimType i_AnimType, Vector3 i_Position)
    {
        if (m_WorldCanvas is null || PoolManager.IsInstanceNull) return null;
        var message = PoolManager.Instance.Dequeue(ePoolType.CollectableEarnMessage)?.GetComponent<CollectableEarnMessage>();
        if (message is null) return null;
        message.transform.SetParent(m_WorldCanvas.transform, false);
        message.ShowMessage(i_CollectableType, i_EarnAmount, i_AnimType, i_Position);
        return message;
    }

    // The counters of the path in use are the enabled ones.
    static CollectableUpdater[] activeCounters(Canvas i_Canvas)
    {
        var all = i_Canvas.GetComponentsInChildren<CollectableUpdater>(false);
        var live = 0;
        foreach (var c in all) if (c.enabled) live++;
        if (live == all.Length) return all;
        var result = new CollectableUpdater[live];
        live = 0;
        foreach (var c in all) if (c.enabled) result[live++] = c;
        return result;
    }

    static RenderCamera? MainCamera => CameraManager.IsInstanceNull ? RenderCamera.main : CameraManager.Instance.MainCamera ?? RenderCamera.main;

    /// <summary>
    /// Gathers the canvases, the sender and the counters: those under the override parent
    /// (inactive ones too) when set, else the active ones under the HUD canvas. The first
    /// counter found of each type is its target.
    /// </summary>
    public void SetRefs()
    {
        m_WorldCanvas ??= GetComponent<Canvas>();
        if (m_WorldCanvas is not null) m_WorldCanvas.worldCamera = MainCamera;
        m_HUDCanvas ??= transform.parent?.GetComponentInChildren<HUDManager>(true)?.m_Canvas;
        if (m_HUDCanvas is not null)
            m_CollectableSender ??= CollectableRefs.Find(m_HUDCanvas.transform, "Collectable Sender")?.GetComponent<UniversalCollectableSender>();
        CollectableUpdater[] counters;
        if (m_IsOverrideCollectableParent && m_DefaultCollectableParent is not null) counters = m_DefaultCollectableParent.GetComponentsInChildren<CollectableUpdater>(true);
        else if (m_HUDCanvas is not null) counters = activeCounters(m_HUDCanvas);
        else return;
        m_DefaultCollectableTargetDictionary.Clear();
        foreach (var counter in counters)
            m_DefaultCollectableTargetDictionary.TryAdd(counter.CollectableType, counter);
    }
}
