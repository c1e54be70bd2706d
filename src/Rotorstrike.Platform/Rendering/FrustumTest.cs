using System.Numerics;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>Sphere-against-view tests in a camera's own frame (+Z forward).</summary>
internal static class FrustumTest
{
    public static bool Sphere(Vector3 p, float radius, float near, float far, float fieldOfView, float aspect)
    {
        if (p.Z + radius < near || p.Z - radius > far) return false;
        float kv = MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        float kh = kv * aspect;
        // Signed distance to each side plane through the eye, outwards positive.
        float invH = 1f / MathF.Sqrt(1f + kh * kh), invV = 1f / MathF.Sqrt(1f + kv * kv);
        if ((p.X - kh * p.Z) * invH > radius) return false;
        if ((-p.X - kh * p.Z) * invH > radius) return false;
        if ((p.Y - kv * p.Z) * invV > radius) return false;
        if ((-p.Y - kv * p.Z) * invV > radius) return false;
        return true;
    }
}
