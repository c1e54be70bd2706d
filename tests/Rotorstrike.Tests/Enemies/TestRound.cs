using Rotorstrike.Platform.Physics;

namespace Rotorstrike.Tests.Enemies;

/// <summary>Flies its object in a straight line by code and takes it away on its first contact.</summary>
public sealed class TestRound : Behaviour
{
    public Vector3 velocity;

    protected override void Update() => transform.position += velocity * Time.deltaTime;

    protected override void OnCollisionEnter(Collision collision) => gameObject.SetActive(false);
}
