using System.Numerics;
using Plovar.Engine.UI;

namespace Plovar.Engine.Rendering;

public enum eCameraClearFlags
{
    /// <summary>The sky (<see cref="RenderSettings"/>) behind everything.</summary>
    Skybox,
    /// <summary><see cref="Camera.backgroundColor"/> behind everything.</summary>
    SolidColor,
    /// <summary>Leaves what is already on screen.</summary>
    Nothing,
}

/// <summary>
/// A view into the scene from its object's placement, looking along forward (+Z) with up +Y.
/// Screen positions are pixels with the origin at the bottom-left, as <see cref="Input"/>
/// gives them; the aspect follows <see cref="Screen"/>.
/// </summary>
public sealed class Camera : Behaviour, IUIViewCamera
{
    public const string MainCameraTag = "MainCamera";

    // World canvases are seen through the main camera unless they name their own.
    static Camera() => UIViewCamera.mainCameraProvider ??= static () => main;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView { get; set; } = 60f;
    public bool orthographic { get; set; }
    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float orthographicSize { get; set; } = 5f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public eCameraClearFlags clearFlags { get; set; } = eCameraClearFlags.Skybox;
    /// <summary>Order among cameras: lower draws first.</summary>
    public float depth { get; set; }

    public int pixelWidth => Screen.width > 0 ? Screen.width : 540;
    public int pixelHeight => Screen.height > 0 ? Screen.height : 960;
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>
    /// The first live camera tagged "MainCamera" (by creation), else the live camera with the
    /// lowest depth; null when no camera is live.
    /// </summary>
    public static Camera? main
    {
        get
        {
            Camera? tagged = null, any = null;
            var list = RenderWorld.cameras;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.CompareTag(MainCameraTag) && (tagged is null || c.GetInstanceID() < tagged.GetInstanceID())) tagged = c;
                if (any is null || c.depth < any.depth || (c.depth == any.depth && c.GetInstanceID() < any.GetInstanceID())) any = c;
            }
            return tagged ?? any;
        }
    }

    public static RenderList<Camera> allCameras => RenderWorld.cameras;

    /// <summary>World to camera space (camera at the origin looking along +Z); scale of the object is ignored.</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.rotation));

    public Matrix4x4 cameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>
    /// Camera space to clip space: x right, y up, and depth from the near plane (-1) to the far
    /// plane (1), with w the distance along forward for a perspective view.
    /// </summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var n = MathF.Max(nearClipPlane, 1e-4f);
            var f = MathF.Max(farClipPlane, n + 1e-3f);
            var m = new Matrix4x4();
            if (orthographic)
            {
                var size = MathF.Max(orthographicSize, 1e-4f);
                m.M11 = 1f / (size * aspect);
                m.M22 = 1f / size;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                var t = MathF.Tan(Mathf.Clamp(fieldOfView, 0.01f, 179f) * 0.5f * Mathf.Deg2Rad);
                m.M11 = 1f / (aspect * t);
                m.M22 = 1f / t;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    /// <summary>Pixels from the bottom-left, and z the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>0..1 across the view from the bottom-left, and z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var q = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(q, 1f), projectionMatrix);
        var w = orthographic ? 1f : clip.W;
        if (MathF.Abs(w) < 1e-7f) w = 1e-7f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, q.Z);
    }

    /// <summary>The world point at <paramref name="screen"/> pixels, <c>screen.Z</c> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var q = ViewportToCamera(viewport.X, viewport.Y, viewport.Z);
        return Vector3.Transform(q, cameraToWorldMatrix);
    }

    /// <summary>The ray from the near plane through <paramref name="screen"/> pixels (z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, 0f));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = MathF.Max(nearClipPlane, 1e-4f);
        var a = ViewportToCamera(viewport.X, viewport.Y, near);
        var b = ViewportToCamera(viewport.X, viewport.Y, near + 1f);
        var m = cameraToWorldMatrix;
        var origin = Vector3.Transform(a, m);
        return new Ray(origin, Vector3.Transform(b, m) - origin);
    }

    Vector3 ViewportToCamera(float vx, float vy, float z)
    {
        float x = vx * 2f - 1f, y = vy * 2f - 1f;
        if (orthographic)
        {
            var size = orthographicSize;
            return new Vector3(x * size * aspect, y * size, z);
        }
        var t = MathF.Tan(Mathf.Clamp(fieldOfView, 0.01f, 179f) * 0.5f * Mathf.Deg2Rad);
        return new Vector3(x * z * t * aspect, y * z * t, z);
    }

    bool IUIViewCamera.ScreenPointToRay(Vector2 screenPoint, out Vector3 origin, out Vector3 direction)
    {
        var ray = ScreenPointToRay(screenPoint);
        origin = ray.origin;
        direction = ray.direction;
        return direction != Vector3.Zero;
    }

    bool IUIViewCamera.WorldToScreenPoint(Vector3 world, out Vector2 screenPoint)
    {
        var p = WorldToScreenPoint(world);
        screenPoint = new Vector2(p.X, p.Y);
        return p.Z > 0f;
    }

    protected internal override void OnEnable() => RenderWorld.cameras.Add(this);
    protected internal override void OnDisable() => RenderWorld.cameras.Remove(this);
}
