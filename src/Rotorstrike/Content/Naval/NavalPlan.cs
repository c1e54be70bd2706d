namespace Rotorstrike.Content.Naval;

/// <summary>
/// Where everything of the naval battle lies, by stage ("S_Levels"): the player's carrier, the islands, and each enemy
/// ship's route, a loop round open water that keeps clear of the islands and passes within gun range of the carrier.
/// Sea level is y = 0, north is +Z.
/// </summary>
public static class NavalPlan
{
    public const int Stages = 3;

    /// <summary>The playable square's half width: the walls stand here.</summary>
    public const float WallHalf = 330f;

    public readonly record struct Island(Vector2 centre, float radius, float height, uint seed);

    /// <summary>A closed route: an ellipse round <see cref="centre"/>, sailed clockwise seen from above unless <see cref="anticlockwise"/>.</summary>
    public readonly record struct Route(Vector2 centre, float radiusX, float radiusZ, bool anticlockwise);

    /// <summary>The carrier's pose at each stage: position on the water and heading in degrees.</summary>
    public static readonly (Vector2 at, float heading)[] CarrierPoses =
    [
        (new Vector2(0f, -210f), 0f),
        (new Vector2(-150f, -200f), 20f),
        (new Vector2(150f, -205f), -20f),
    ];

    public static readonly Island[] Islands =
    [
        new(new Vector2(-150f, 10f), 34f, 13f, 11u),
        new(new Vector2(135f, 70f), 28f, 10f, 23u),
        new(new Vector2(-10f, 170f), 24f, 12f, 37u),
        new(new Vector2(240f, -110f), 18f, 7f, 41u),
        new(new Vector2(-255f, -120f), 20f, 8f, 53u),
        new(new Vector2(40f, -40f), 10f, 4f, 67u),
        new(new Vector2(-230f, 200f), 16f, 6f, 71u),
        new(new Vector2(230f, 230f), 20f, 9f, 83u),
    ];

    /// <summary>Each stage's routes; route k is sailed by the ship of template k.</summary>
    public static readonly Route[][] Routes =
    [
        [
            new(new Vector2(117f, -172f), 83f, 84f, false),
            new(new Vector2(-170f, -207f), 83f, 73f, true),
        ],
        [
            new(new Vector2(-29f, -214f), 78f, 80f, false),
            new(new Vector2(-230f, -107f), 64f, 81f, true),
            new(new Vector2(208f, 205f), 80f, 83f, false),
        ],
        [
            new(new Vector2(19f, -202f), 80f, 68f, true),
            new(new Vector2(230f, -104f), 56f, 83f, false),
            new(new Vector2(-208f, 201f), 78f, 81f, true),
            new(new Vector2(120f, 196f), 80f, 84f, false),
        ],
    ];

    /// <summary>Control points of a route, round its ellipse from its southern end.</summary>
    public static Vector3[] RoutePoints(Route route, int count = 10)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = -MathF.PI * 0.5f + (route.anticlockwise ? 1f : -1f) * i * MathF.Tau / count;
            (float s, float c) = MathF.SinCos(a);
            points[i] = new Vector3(route.centre.X + c * route.radiusX, 0f, route.centre.Y + s * route.radiusZ);
        }
        return points;
    }
}
