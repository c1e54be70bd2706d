using System.Numerics;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// Chooses the point lights of a camera pass: the sixteen nearest of those the camera can see (their
/// reach counted, so big lights win over small near ones), then for every object up to four of them
/// that reach it, nearest first. An object no light reaches draws with the program that has no light loop.
/// </summary>
internal sealed class PointLightPicker
{
    /// <summary>Lights one object takes at the most.</summary>
    public const int PerObject = 4;

    /// <summary>Position and reach of each slot; the last slot is the empty light.</summary>
    public readonly Vector4[] positions = new Vector4[RaylibShaders.LightSlots + 1];

    /// <summary>Colour times intensity of each slot, and one over its reach.</summary>
    public readonly Vector4[] colors = new Vector4[RaylibShaders.LightSlots + 1];
    private readonly Light[] _chosen = new Light[RaylibShaders.LightSlots];
    private readonly float[] _keys = new float[RaylibShaders.LightSlots];

    /// <summary>Slots in use this pass.</summary>
    public int count { get; private set; }

    public PointLightPicker()
    {
        // Far away, no colour: adds nothing wherever it is read.
        positions[RaylibShaders.EmptySlot] = new Vector4(0f, -1e6f, 0f, 1f);
        colors[RaylibShaders.EmptySlot] = new Vector4(0f, 0f, 0f, 1f);
    }

    /// <summary>Fills the slots with the lights <paramref name="camera"/> can see.</summary>
    public void Gather(RenderSystem system, Camera camera, in Matrix4x4 view, float far)
    {
        int n = 0;
        IReadOnlyList<Light> lights = system.lights;
        Vector3 eye = camera.transform.position;
        float near = camera.nearClipPlane, fov = camera.fieldOfView, aspect = camera.aspect;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.type != LightType.Point || l.intensity <= 0f || l.range <= 0f) continue;
            Vector3 p = l.transform.position;
            if (!FrustumTest.Sphere(Vector3.Transform(p, view), l.range, near, far, fov, aspect)) continue;
            InsertionSort.InsertBounded(_keys, _chosen, ref n, Vector3.Distance(p, eye) - l.range, l);
        }
        count = n;
        for (int i = 0; i < RaylibShaders.LightSlots; i++)
        {
            if (i < n)
            {
                Light l = _chosen[i];
                float reach = MathF.Max(0.01f, l.range);
                positions[i] = new Vector4(l.transform.position, reach);
                colors[i] = new Vector4(l.color.r * l.intensity, l.color.g * l.intensity, l.color.b * l.intensity, 1f / reach);
                _chosen[i] = null!;
            }
            else
            {
                positions[i] = positions[RaylibShaders.EmptySlot];
                colors[i] = colors[RaylibShaders.EmptySlot];
            }
        }
    }

    /// <summary>The slots of up to four lights that reach the sphere, nearest first, the rest empty; returns how many.</summary>
    public int Pick(Vector3 centre, float radius, out Vector4 slots)
    {
        Span<float> keys = stackalloc float[PerObject];
        Span<int> chosen = stackalloc int[PerObject];
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            Vector4 l = positions[i];
            float d = Vector3.Distance(new Vector3(l.X, l.Y, l.Z), centre);
            if (d >= l.W + radius) continue;
            InsertionSort.InsertBounded(keys, chosen, ref n, d - l.W, i);
        }
        const float empty = RaylibShaders.EmptySlot;
        slots = new Vector4(n > 0 ? chosen[0] : empty, n > 1 ? chosen[1] : empty, n > 2 ? chosen[2] : empty, n > 3 ? chosen[3] : empty);
        return n;
    }
}
