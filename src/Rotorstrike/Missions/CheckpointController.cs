using Rotorstrike.Cameras;
using Rotorstrike.Progression;

namespace Rotorstrike.Missions;

/// <summary>Runs a course of checkpoints in order: only the current one is shown, and the guide arrow points at it.</summary>
public sealed class CheckpointController : Behaviour
{
    // Scene data
    /// <summary>The course, in order.</summary>
    public Checkpoint[] CheckpointsList = [];

    // References
    /// <summary>The guide arrow, turned towards the current checkpoint and hidden when the course is done.</summary>
    public LookAtTargetController? Arrow;

    // Run-time state
    /// <summary>The checkpoint that is active now; none at first.</summary>
    public Checkpoint? CurrentCheckpoint;
    /// <summary>Index of the current checkpoint.</summary>
    public int CheckpointId;

    private readonly SceneDataLog _sceneData = new(nameof(CheckpointController));
    private readonly Action _listener;

    public CheckpointController() => _listener = CheckpointActivated;

    protected override void Start()
    {
        for (int i = 0; i < CheckpointsList.Length; i++)
            if (CheckpointsList[i].IsLive()) CheckpointsList[i].gameObject.SetActive(false);
        CheckpointId = 0;
        SkipMissing();
        if (CheckpointId < CheckpointsList.Length) SetCurrentCheckpoint(CheckpointsList[CheckpointId]);
    }

    /// <summary>Makes <paramref name="next"/> the one to fly through: the previous one is hidden and unhooked first.</summary>
    public void SetCurrentCheckpoint(Checkpoint next)
    {
        Release(CurrentCheckpoint);
        CurrentCheckpoint = next;
        if (!_sceneData.Check(next, "a checkpoint of CheckpointsList")) return;
        next.CheckpointActivated += _listener;
        if (_sceneData.Check(Arrow, nameof(Arrow))) Arrow.Target = next.transform;
        next.gameObject.SetActive(true);
    }

    /// <summary>The current checkpoint was passed: on to the next, or the course is done.</summary>
    public void CheckpointActivated()
    {
        // Only the checkpoint on show moves the course on; a call after the end or from a hidden one is stale.
        if (!CurrentCheckpoint.IsLive() || !CurrentCheckpoint.gameObject.activeSelf) return;
        CheckpointId += 1;
        SkipMissing();
        if (CheckpointId < CheckpointsList.Length)
        {
            SetCurrentCheckpoint(CheckpointsList[CheckpointId]);
            return;
        }
        Release(CurrentCheckpoint);
        if (Arrow.IsLive()) Arrow.gameObject.SetActive(false);
    }

    private void Release(Checkpoint? checkpoint)
    {
        if (!checkpoint.IsLive()) return;
        checkpoint.gameObject.SetActive(false);
        checkpoint.CheckpointActivated -= _listener;
    }

    /// <summary>Steps over entries with no checkpoint, saying so once.</summary>
    private void SkipMissing()
    {
        while (CheckpointId < CheckpointsList.Length && !CheckpointsList[CheckpointId].IsLive())
        {
            _sceneData.Missing("a checkpoint of CheckpointsList (the course skips it)");
            CheckpointId++;
        }
    }
}
