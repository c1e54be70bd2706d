using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// A perspective view of the world. Several cameras may be active; they draw in the order of
/// <see cref="depth"/>, lowest first. Screen points are pixels from the top-left corner of the
/// window with Y down; the conversions are plain math on the camera and the window size, so they
/// work the same with and without a window.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>The part of the window drawn into, 0..1 from the top-left corner.</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);

    /// <summary>Layers this camera draws.</summary>
    public int cullingMask = LayerMask.Everything;

    internal int _cameraIndex = -1;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main => Engine.Require().GetSystem<RenderSystem>().mainCamera;

    /// <summary>Every enabled camera, in the order they draw.</summary>
    public static Camera[] allCameras
    {
        get
        {
            var list = new List<Camera>();
            Engine.Require().GetSystem<RenderSystem>().GetCameras(list);
            return list.ToArray();
        }
    }

    public static int allCamerasCount => Engine.Require().GetSystem<RenderSystem>().cameraCount;

    /// <summary>The drawn part of the window in pixels (top-left origin).</summary>
    public Rect pixelRect
    {
        get
        {
            Engine e = gameObject.engine;
            float w = e.screenWidth, h = e.screenHeight;
            float x0 = Mathf.Clamp01(rect.x), y0 = Mathf.Clamp01(rect.y);
            float x1 = Mathf.Clamp01(rect.x + rect.width), y1 = Mathf.Clamp01(rect.y + rect.height);
            return Rect.MinMax(x0 * w, y0 * h, x1 * w, y1 * h);
        }
    }

    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;

    public float aspect
    {
        get
        {
            Rect r = pixelRect;
            return r.height > 0f ? r.width / r.height : 1f;
        }
    }

    /// <summary>World to the camera's own left-handed frame (+Z forward), scale ignored.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Transform t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.rotation));
        }
    }

    /// <summary>
    /// The OpenGL projection (right-handed clip space, depth −1..1). The drawing backend puts a Z
    /// mirror between <see cref="worldToCameraMatrix"/> and it, so the left-handed world is shown
    /// unmirrored.
    /// </summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = MathF.Max(1e-4f, nearClipPlane), f = MathF.Max(n * 1.001f, farClipPlane);
            float ty = 1f / MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
            var m = new Matrix4x4
            {
                M11 = ty / aspect,
                M22 = ty,
                M33 = (f + n) / (n - f),
                M34 = -1f,
                M43 = 2f * f * n / (n - f),
            };
            return m;
        }
    }

    /// <summary>The world as OpenGL sees it from this camera: view (with the Z mirror) times projection.</summary>
    public Matrix4x4 glViewMatrix => worldToCameraMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Pixel position (top-left origin) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        Vector3 v = WorldToViewportPoint(position);
        Rect r = pixelRect;
        return new Vector3(r.x + v.X * r.width, r.y + v.Y * r.height, v.Z);
    }

    /// <summary>Position of a world point in the view, 0..1 from the top-left corner; z is its distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 local = Vector3.Transform(position, worldToCameraMatrix);
        float ty = MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float nx = local.X / (z * ty * aspect);
        float ny = local.Y / (z * ty);
        return new Vector3((nx + 1f) * 0.5f, (1f - ny) * 0.5f, local.Z);
    }

    /// <summary>The ray from the camera through a pixel (top-left origin), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 screenPosition)
    {
        Rect r = pixelRect;
        float vx = r.width > 0f ? (screenPosition.X - r.x) / r.width : 0.5f;
        float vy = r.height > 0f ? (screenPosition.Y - r.y) / r.height : 0.5f;
        return ViewportPointToRay(new Vector3(vx, vy, 0f));
    }

    public Ray ScreenPointToRay(Vector2 screenPosition) => ScreenPointToRay(new Vector3(screenPosition, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float ty = MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        var local = new Vector3((viewport.X * 2f - 1f) * ty * aspect, (1f - viewport.Y * 2f) * ty, 1f);
        Transform t = transform;
        Vector3 direction = Vector3.Transform(local, t.rotation);
        return new Ray(t.position + direction * nearClipPlane, direction);
    }

    /// <summary>The world point at pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPosition)
    {
        Rect r = pixelRect;
        float vx = r.width > 0f ? (screenPosition.X - r.x) / r.width : 0.5f;
        float vy = r.height > 0f ? (screenPosition.Y - r.y) / r.height : 0.5f;
        float ty = MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        var local = new Vector3((vx * 2f - 1f) * ty * aspect, (1f - vy * 2f) * ty, 1f) * screenPosition.Z;
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    /// <summary>True when a sphere may be seen by this camera (conservative).</summary>
    public bool IsVisible(Vector3 centre, float radius)
    {
        Vector3 p = Vector3.Transform(centre, worldToCameraMatrix);
        return FrustumTest.Sphere(p, radius, nearClipPlane, farClipPlane, fieldOfView, aspect);
    }

    protected internal override void OnEnable() => gameObject.engine.GetSystem<RenderSystem>().Add(this);

    protected internal override void OnDisable() => gameObject.engine.GetSystem<RenderSystem>().Remove(this);
}
