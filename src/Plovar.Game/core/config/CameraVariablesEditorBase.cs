using System.Numerics;
using System.Text.Json.Serialization;

namespace PlovarSDKSlim;

/// <summary>The SDK's camera section: pinch-zoom mode and per-mode settings.</summary>
public abstract class CameraVariablesEditorBase
{
    public eCameraZoomType ZoomType;
    public CameraZoomData ZoomDolly = new(1f, new Vector2(-5f, 5f));
    public CameraZoomData ZoomOrtho = new(1f, new Vector2(2f, 5f));
    public CameraZoomData ZoomPerspective = new(20f, new Vector2(25f, 90f));

    /// <summary>Pinch is off whenever multi-touch is not computed by the input section.</summary>
    [JsonIgnore]
    public bool m_IsMultiTouchDisabled => !(GameConfig.Instance?.Input.CalculateMultiTouch ?? false);
}
