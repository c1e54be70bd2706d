/*
 * Behaviours that the platform tests attach to objects so the engine's callbacks leave evidence
 * behind. The recorders append text to a journal list that several of them can share, which makes
 * the order of callbacks across objects checkable. The other behaviours count frames, fixed steps
 * or resumed waits, throw on purpose, or build an object in the middle of a frame.
 */
using System.Collections;

namespace Rotorstrike.Platform.Tests.Core;

/// <summary>Writes every callback it gets into a shared journal as "name:Hook".</summary>
public class Recorder : Behaviour
{
    public List<string> journal = new();
    public string label = "";
    public bool recordFrames = true;

    private void Note(string hook) => journal.Add(label + ":" + hook);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void Update()
    {
        // With recordFrames off the journal holds lifecycle hooks only, so its length doesn't
        // depend on how many frames ran.
        if (recordFrames) Note("Update");
    }

    protected internal override void LateUpdate()
    {
        if (recordFrames) Note("LateUpdate");
    }

    protected internal override void FixedUpdate()
    {
        if (recordFrames) Note("FixedUpdate");
    }
}

[ExecutionOrder(-100)]
public sealed class EarlyRecorder : Recorder
{
}

/// <summary>Creates a new recorder object during its first Update.</summary>
public sealed class Spawner : Behaviour
{
    public List<string> journal = new();
    public bool spawned;

    protected internal override void Update()
    {
        if (spawned) return;
        spawned = true;
        journal.Add("spawner:created");
        var child = new GameObject("spawned");
        // The child is inactive while its label and journal are set, so the callbacks that
        // activation brings write "spawned:..." into the shared list, not an unlabelled entry into
        // the recorder's own.
        child.SetActive(false);
        Recorder r = child.AddComponent<Recorder>();
        r.label = "spawned";
        r.journal = journal;
        child.SetActive(true);
    }
}

/// <summary>Runs whatever sequence a test hands it.</summary>
public sealed class SequenceHost : Behaviour
{
    public int counter;

    public IEnumerator CountEvery(float seconds)
    {
        while (true)
        {
            // The wait comes before the count, so counter holds completed waits: 0.25 over one
            // second gives 4.
            yield return Wait.Seconds(seconds);
            counter++;
        }
    }

    public IEnumerator CountFrames()
    {
        while (true)
        {
            yield return null;
            counter++;
        }
    }

    public IEnumerator CountRealtime(float seconds)
    {
        while (true)
        {
            yield return Wait.Realtime(seconds);
            counter++;
        }
    }
}

public sealed class Thrower : Behaviour
{
    public int updates;

    protected internal override void Update()
    {
        // Counted before the throw, so updates shows how often Update was entered although it
        // never completes.
        updates++;
        throw new InvalidOperationException("boom");
    }
}

public sealed class Counter : Behaviour
{
    public int updates;
    public int fixedUpdates;

    protected internal override void Update() => updates++;

    protected internal override void FixedUpdate() => fixedUpdates++;
}
