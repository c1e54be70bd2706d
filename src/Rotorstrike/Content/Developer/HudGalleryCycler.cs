namespace Rotorstrike.Content.Developer;

/// <summary>Shows one object of <see cref="stages"/> at a time, moving on every <see cref="framesPerStage"/> frames (an empty entry shows none).</summary>
public sealed class HudGalleryCycler : Behaviour
{
    public GameObject?[] stages = [];
    public int framesPerStage = 90;
    private int _frames;
    private int _shown = -1;

    protected override void Update()
    {
        int stage = _frames++ / Math.Max(1, framesPerStage) % Math.Max(1, stages.Length);
        if (stage == _shown) return;
        _shown = stage;
        for (int i = 0; i < stages.Length; i++) stages[i]?.SetActive(i == stage);
    }
}
