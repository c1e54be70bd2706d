namespace Rotorstrike.Content.Naval;

/// <summary>Where a warship design carries its hull and guns: the hull's shape and each turret's place, heading at rest and size.</summary>
public sealed record WarshipLayout(ShipHull.Shape hull, WarshipLayout.Mount[] big, WarshipLayout.Mount[] small)
{
    /// <summary>A turret's deck point in the ship's frame, its heading at rest, its size (1 a frigate's) and whether it has twin barrels.</summary>
    public readonly record struct Mount(Vector3 at, float heading, float scale, bool twin);

    /// <summary>Height of the frigate superstructure's first level above its deck.</summary>
    public const float FrigateBlock = 3.8f;

    /// <summary>Height of the frigate's bridge over the main block.</summary>
    public const float BridgeHeight = 2.9f;

    public static WarshipLayout For(WarshipClass c)
    {
        if (c.silhouette == WarshipClass.Silhouette.Frigate)
        {
            float l = c.length, deck = 3.4f;
            var hull = new ShipHull.Shape(l, c.heavy ? 9.8f : 9.2f, deck, 2.6f, 0.36f, 0.72f, 2.8f);
            Mount[] big =
            [
                new(new Vector3(0f, deck, l * 0.27f), 0f, 1f, c.heavy),
                new(new Vector3(0f, deck, -l * 0.34f), 180f, 1f, c.heavy),
            ];
            // High on the bridge roof, where they look down on a helicopter standing on a deck.
            Mount[] small =
            [
                new(new Vector3(-1.4f, deck + FrigateBlock + BridgeHeight, 1.6f), 0f, 1f, true),
                new(new Vector3(1.4f, deck + FrigateBlock + BridgeHeight, 4.6f), 0f, 1f, true),
            ];
            return new WarshipLayout(hull, big, small);
        }
        {
            float l = c.length, deck = 2.2f;
            var hull = new ShipHull.Shape(l, 6.4f, deck, 1.5f, 0.4f, 0.8f, 1.6f);
            Mount[] big = [new(new Vector3(0f, deck, l * 0.27f), 0f, 0.75f, false)];
            Mount[] small = c.heavy
                ? [new(new Vector3(-1.7f, deck, -l * 0.3f), 180f, 0.9f, true), new(new Vector3(1.7f, deck, -l * 0.3f), 180f, 0.9f, true)]
                : [new(new Vector3(0f, deck, -l * 0.3f), 180f, 0.9f, true)];
            return new WarshipLayout(hull, big, small);
        }
    }
}
