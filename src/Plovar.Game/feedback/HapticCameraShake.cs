using System.Numerics;
using Plovar.Engine;

namespace PlovarSDKSlim;

/// <summary>
/// Sits on the main camera and adds the haptics library's shake to the camera's own place
/// under the rig, after the rig has moved for the frame.
/// </summary>
[ExecutionOrder(eExecutionOrder.CameraManager + 1)]
public sealed class HapticCameraShake : Behaviour
{
    Vector3 m_Rest;
    bool m_Shaking;

    protected override void OnEnable() => m_Rest = transform.localPosition;

    protected override void OnDisable()
    {
        if (m_Shaking) transform.localPosition = m_Rest;
        m_Shaking = false;
    }

    protected override void LateUpdate()
    {
        if (Managers.IsInstanceNull) return;
        var haptics = Managers.Instance.HapticManager;
        var offset = haptics ? haptics!.Player.ShakeOffset : Vector3.Zero;
        if (offset == Vector3.Zero && !m_Shaking) return;
        m_Shaking = offset != Vector3.Zero;
        transform.localPosition = m_Rest + offset;
    }
}
