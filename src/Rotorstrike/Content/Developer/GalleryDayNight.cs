/*
 * Holds a night flag that a key press or a timer flips, and hands it to the sun through
 * WorldLighting and to the enabled state of the lamps. Start applies the initial flag, and Update
 * calls Apply again only on a flip, so the sun and lamps should be set before Start; a lamp added
 * later waits for the next flip. Drawing is split: LateUpdate queues the panel and the moving bar,
 * and OnGUI writes the labels.
 */
using Rotorstrike.Platform.Input;
using Rotorstrike.Content.World;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Content.Developer;

/// <summary>Switches the gallery between day and night (N, or by itself every <see cref="cycleSeconds"/>), and labels the scene.</summary>
public sealed class GalleryDayNight : Behaviour
{
    private static readonly GUIStyle Title = new() { fontSize = 22, alignment = TextAnchor.UpperLeft, textColor = Color.white };
    private static readonly GUIStyle Hint = new() { fontSize = 16, alignment = TextAnchor.UpperLeft, textColor = new Color(1f, 0.8f, 0.35f) };

    public Light? sun;
    public readonly List<Light> lamps = new();
    /// <summary>
    /// Zero or less turns the timer off and leaves only the N key.
    /// </summary>
    public float cycleSeconds = 30f;
    public bool night;
    private float _since;
    private Texture2D? _barTexture;

    protected override void Start() => Apply();

    protected override void Update()
    {
        _since += Time.deltaTime;
        if (Input.GetKeyDown(KeyCode.N) || (cycleSeconds > 0f && _since >= cycleSeconds))
        {
            night = !night;
            // Cleared after a key press too, so a manual flip gets a full cycle before the timer
            // acts.
            _since = 0f;
            Apply();
        }
    }

    /// <summary>The battlefield's own day or night look, and the lamps on by night.</summary>
    private void Apply()
    {
        if (sun != null) WorldLighting.Set(sun, night);
        foreach (Light lamp in lamps) lamp.enabled = night;
    }

    /// <summary>A dark panel and an amber bar through the interface draw list, under the overlay labels.</summary>
    protected override void LateUpdate()
    {
        DrawList2D list = gameObject.engine.GetSystem<DrawList2D>();
        list.AddQuad(null, new Rect(10f, 10f, 270f, 92f), new Rect(0f, 0f, 1f, 1f), new Color(0.05f, 0.06f, 0.08f, 0.55f));
        _barTexture ??= BarTexture();
        // Swings between 0 and 1 about every 9 seconds (2π / 0.7); at time 0 it is 0.5, which
        // makes the clip 125 of 250 wide.
        float fill = 0.5f + 0.5f * MathF.Sin(Time.time * 0.7f);
        list.AddQuad(null, new Rect(20f, 76f, 250f, 14f), new Rect(0f, 0f, 1f, 1f), new Color(0f, 0f, 0f, 0.5f));
        // The quad keeps its full width and is cropped, so the gradient is uncovered rather than
        // squeezed.
        list.PushClip(new Rect(20f, 76f, 250f * fill, 14f));
        list.AddQuad(_barTexture, new Rect(20f, 76f, 250f, 14f), new Rect(0f, 0f, 1f, 1f), Color.white);
        list.PopClip();
    }

    private static Texture2D BarTexture()
    {
        var t = new Texture2D("GalleryBar", 64, 4);
        // The casts stay within a byte: at x = 63 red is 245 and green 246.
        for (int x = 0; x < 64; x++)
        for (int y = 0; y < 4; y++)
            t.SetPixel(x, y, (byte)(230 + x / 4), (byte)(120 + x * 2), 30, 255);
        return t;
    }

    protected override void OnGUI()
    {
        GUI.Label(new Rect(20f, 16f, 600f, 30f), night ? "Gallery · night" : "Gallery · day", Title);
        GUI.Label(new Rect(20f, 44f, 600f, 24f), "N: day / night   L: debug lines", Hint);
    }
}
