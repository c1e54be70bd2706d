using Rotorstrike.Progression;

namespace Rotorstrike.Enemies;

/// <summary>Faces the player's helicopter directly every frame (a warship's small turrets).</summary>
public sealed class LookAtTarget : Behaviour
{
    // Scene data
    /// <summary>How far above the target's origin to aim: a helicopter's origin is under its wheels, its hull above them.</summary>
    public float aimHeight;

    // References
    /// <summary>The player's helicopter, found at start.</summary>
    public Transform? Target;

    private readonly SceneDataLog _sceneData = new(nameof(LookAtTarget));

    protected override void Start() => Target = BattleTargets.PlayerHelicopter(_sceneData);

    protected override void Update()
    {
        if (Target.IsLive()) Turning.Face(transform, Target.position + new Vector3(0f, aimHeight, 0f) - transform.position);
    }
}
