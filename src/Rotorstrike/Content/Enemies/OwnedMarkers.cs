namespace Rotorstrike.Content.Enemies;

/// <summary>An enemy's interface markers live on the HUD canvas, not under the enemy: they go when it goes.</summary>
public sealed class OwnedMarkers : Behaviour
{
    // References
    public readonly List<GameObject> markers = new(2);

    protected override void OnDestroy()
    {
        for (int i = 0; i < markers.Count; i++)
            if (markers[i].IsLive()) Destroy(markers[i]);
    }
}
