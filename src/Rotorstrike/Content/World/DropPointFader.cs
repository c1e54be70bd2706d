using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.World;

/// <summary>
/// Fades the landing marker's beacon and arrow out as the camera comes near, so the marker reads from far
/// away and never covers the view up close; the ring on the pad stays.
/// </summary>
public sealed class DropPointFader : Behaviour
{
    // Scene data.
    /// <summary>Materials that fade, each drawn blended; their alpha as built is their alpha from afar.</summary>
    public Material[] faded = [];

    /// <summary>Camera distance (on the ground plane) at and inside which the faded parts are gone.</summary>
    public float nearDistance = DropPointBuilder.FadeNear;

    /// <summary>Camera distance from which the faded parts show in full.</summary>
    public float farDistance = DropPointBuilder.FadeFar;

    // Run-time state.
    private float[] _fullAlpha = [];

    /// <summary>The fraction of full opacity shown now, 0 near the camera to 1 far away.</summary>
    public float visibility { get; private set; } = 1f;

    protected override void Start()
    {
        _fullAlpha = new float[faded.Length];
        for (int i = 0; i < faded.Length; i++) _fullAlpha[i] = faded[i].color.a;
    }

    protected override void LateUpdate()
    {
        Camera? cam = Camera.main;
        if (!cam.IsLive()) return;
        Vector3 d = cam.transform.position - transform.position;
        float along = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float t = Mathf.InverseLerp(nearDistance, farDistance, along);
        visibility = t * t * (3f - 2f * t);
        for (int i = 0; i < faded.Length; i++)
        {
            Color c = faded[i].color;
            c.a = _fullAlpha[i] * visibility;
            faded[i].color = c;
        }
    }
}
