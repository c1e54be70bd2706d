using Rotorstrike.Missions;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Progression;

namespace Rotorstrike.Player;

/// <summary>The helipad's landing volume: once the level is cleared it catches the helicopter, centres it and starts the landing.</summary>
public sealed class LandingChecker : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        GameObject entering = other.gameObject;
        if (!entering.CompareTag(Tags.Player)) return;
        CutSceneManager? cutScenes = CutSceneManager.instance;
        if (!cutScenes.IsLive() || !cutScenes.isCheckingHelipad) return;

        Log.Info("Landing Checker tag is " + entering.tag);
        Log.Info("landing checker name is " + entering.name);
        BoxCollider? volume = GetComponent<BoxCollider>();
        if (volume != null) volume.enabled = false;

        // The part that entered may be a sensor on the helicopter: move the helicopter itself, not the part.
        Rigidbody? body = other.attachedRigidbody;
        Transform moved = body != null ? body.transform : entering.transform;
        Vector3 pad = transform.position;
        var centred = new Vector3(pad.X, moved.position.Y, pad.Z);
        if (body != null) body.position = centred;
        else moved.position = centred;

        cutScenes.isCheckingHelipad = false;
        Rigidbody? heliBody = HelicopterController.instance.IsLive() ? HelicopterController.instance.HelicopterModel : null;
        if (heliBody.IsLive()) heliBody.constraints |= RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        cutScenes.LandingCutSceneActivation();
    }
}
