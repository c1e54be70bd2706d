/*
 * Checks the generated battlefield against the plan it is laid out from. Tests that need scene
 * objects, physics or lights open a HeadlessHost and build the whole world. Those about the
 * ground's height or the road layout use only a BattlefieldPlan, with or without its HeightField.
 * A fresh plan gives the same roads, pads and bases as the built world, so the tests measure one
 * against the other. Distances are taken on the ground plane, where a Vector2's Y holds the
 * world's Z. The private helpers supply the play-area test, flat distance and the height of the
 * drawn triangles.
 */
using Rotorstrike.Content.World;
using Rotorstrike.Platform.Navigation;
using Rotorstrike.Platform.Physics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Tests.World;

public class BattlefieldTests
{
    /// <summary>
    /// Half the side of the square play area, which is centred on the origin, so x and z both run
    /// from -Wall to Wall.
    /// </summary>
    private const float Wall = BattlefieldPlan.WallHalf;

    [Fact]
    public void EveryLevelHasItsPadBasesMarkerAndSpawnsLowAndTagged()
    {
        using var host = new HeadlessHost();
        Battlefield world = BattlefieldBuilder.Build(false);
        host.RunFrames(1);
        var plan = new BattlefieldPlan();
        Assert.Equal(6, world.levels.Length);
        for (int k = 0; k < world.levels.Length; k++)
        {
            LevelLayout level = world.levels[k];
            string at = $"level {k}";
            Assert.Equal(k, level.index);
            // Levels are built inactive, so anything that needs a level's live objects must first
            // activate its root.
            Assert.False(level.root.activeSelf, at);

            Assert.Equal("Helipad", level.helipad.gameObject.tag);
            Assert.True(level.helipad.position.Y < 5f, at);
            // The pad carries a solid collider to land on, while the trigger that senses the
            // landing sits on a child object. Both must have the tag.
            Assert.Contains(level.helipad.GetComponents<BoxCollider>(), c => !c.isTrigger);
            Transform zone = level.helipad.Find(HelipadBuilder.LandingZoneName)!;
            Assert.Equal("Helipad", zone.gameObject.tag);
            Assert.True(zone.GetComponent<BoxCollider>()!.isTrigger, at);

            Assert.False(level.dropPoint.activeSelf, at);
            Assert.True(HorizontalDistance(level.dropPoint.transform.position, level.helipad.position) < 1f, at);
            // Near the pad, but with a whole hull's length clear of its landing volume, and on the ground.
            float fromPad = HorizontalDistance(level.playerSpawn.position, level.helipad.position);
            // The lower bound is half the landing volume's width plus 6, so that a helicopter at
            // its start does not already count as landed.
            Assert.InRange(fromPad, HelipadBuilder.LandingZoneSize.X * 0.5f + 6f, 30f);
            Vector3 spawn = level.playerSpawn.position;
            Assert.Equal(world.heights.SampleHeight(spawn.X, spawn.Z), spawn.Y, 0.05f);
            // Facing the first base, so the start shows where the fight comes from.
            Vector3 toBase = Vector3.Normalize((level.bases[0].position - level.playerSpawn.position) with { Y = 0f });
            // Y is dropped before normalising so that a height difference cannot weaken the
            // result. A dot product above 0.8 allows about 37 degrees off the exact direction.
            Assert.True(Vector3.Dot(level.playerSpawn.forward, toBase) > 0.8f, at);

            Assert.InRange(level.bases.Count, 1, 2);
            foreach (Transform b in level.bases)
            {
                Assert.Equal("DefendingItem", b.gameObject.tag);
                Assert.True(b.position.Y < 5f, at);
                Transform compound = b.Find(BaseCompoundBuilder.CompoundName)!;
                Assert.Equal("DefendingItem", compound.gameObject.tag);
                Assert.Contains(compound.GetComponents<Collider>(), c => !c.isTrigger);
            }

            Assert.InRange(level.enemySpawnPoints.Length, 3, 6);
            foreach (Transform s in level.enemySpawnPoints)
            {
                Assert.True(Inside(s.position, 10f), at);
                Assert.Equal(world.heights.SampleHeight(s.position.X, s.position.Z), s.position.Y, 0.01f);
                var p = new Vector2(s.position.X, s.position.Z);
                // Distance is measured to the ring's centre line, so staying under the half width
                // puts the point on the road surface.
                Assert.True(plan.ring.Distance(p) < BattlefieldPlan.RoadHalfWidth, $"{at}: spawn point off the road");
                // Vehicles face along the road.
                (_, Vector2 road) = plan.ring.Sample(plan.ring.DistanceAlong(p));
                // The absolute value accepts a vehicle facing either way round the ring. A result
                // above 0.9 keeps it within about 26 degrees of the road's direction.
                Assert.True(MathF.Abs(Vector2.Dot(road, new Vector2(s.forward.X, s.forward.Z))) > 0.9f, at);
            }

            Assert.True(Inside(level.enemyHelicopterSpawn.position, 10f), at);
            Assert.InRange(level.enemyHelicopterWaypoints.Length, 4, 6);
            foreach (Transform w in level.enemyHelicopterWaypoints)
            {
                Assert.True(Inside(w.position, 5f), at);
                // The band is height above the ground under the waypoint, not world height, so a
                // waypoint over a rise must be higher too.
                Assert.InRange(w.position.Y - world.heights.SampleHeight(w.position.X, w.position.Z), 15f, 30f);
            }

            // Everything of a level lives under its root, so activating the root brings the whole level.
            Transform[] pieces = [level.helipad, level.dropPoint.transform, level.playerSpawn, level.enemyHelicopterSpawn, .. level.bases,
                .. level.enemySpawnPoints, .. level.enemyHelicopterWaypoints];
            foreach (Transform t in pieces) Assert.True(t.IsChildOf(level.root.transform), $"{at}: {t.name} is not under the level");
        }
    }

    [Fact]
    public void VehiclesCanDriveFromEverySpawnPointToTheFirstBase()
    {
        using var host = new HeadlessHost();
        Battlefield world = BattlefieldBuilder.Build(false);
        var path = new NavMeshPath();
        foreach (LevelLayout level in world.levels)
        {
            // One level is active at a time: it is switched on, the grid is rebuilt with its
            // buildings in place, and it is switched off again before the next. Leaving out the
            // rebuild would test paths on the previous level's grid.
            level.root.SetActive(true);
            host.RunFrames(1);
            NavMesh.Rebuild();
            Vector3 target = level.bases[0].position;
            foreach (Transform spawn in level.enemySpawnPoints)
            {
                Assert.True(NavMesh.CalculatePath(spawn.position, target, NavMesh.AllAreas, path), $"level {level.index}: {spawn.name} is off the ground grid");
                Assert.True(path.cornerCount > 0);
                // The path object is reused for every spawn point, so the end is found through
                // cornerCount and not through the length of the corners array.
                Vector3 end = path.corners[path.cornerCount - 1];
                // The yard is walled: the path ends at the gate or inside, close to the target.
                Assert.True(HorizontalDistance(end, target) < BattlefieldPlan.BaseHalf + 4f,
                    $"level {level.index}: from {spawn.name} the road ends {HorizontalDistance(end, target)} short of the base ({path.status})");
            }
            level.root.SetActive(false);
        }
    }

    [Fact]
    public void TheLevelAreasStayFarBelowTheHeightWhereLiftFades()
    {
        // Lift fades out at a world height of 35 and a helicopter hovers near 17: the fighting ground must stay low.
        var plan = new BattlefieldPlan();
        // The terrain is computed from the plan alone, so this test needs no host and no scene.
        HeightField field = BattlefieldTerrain.Build(plan);
        foreach (LevelSite site in plan.levels)
        {
            Vector2[] centres = [site.pad, .. site.bases];
            foreach (Vector2 c in centres)
            for (float dx = -50f; dx <= 50f; dx += 5f)
            for (float dz = -50f; dz <= 50f; dz += 5f)
            {
                // The square grid of 5-unit steps is cut to a circle of radius 50 and to the play
                // area. Offset (30, 40) gives 2500 and is kept, while (35, 40) gives 2825 and is
                // skipped.
                if (dx * dx + dz * dz > 50f * 50f || !Inside(new Vector3(c.X + dx, 0f, c.Y + dz), 0f)) continue;
                float h = field.SampleHeight(c.X + dx, c.Y + dz);
                Assert.True(h < 8f, $"level {site.index}: ground at {h} near {c + new Vector2(dx, dz)}");
            }
        }
        float highest = float.MinValue;
        // The scan stays 40 units inside the walls, so higher ground along the rim does not count
        // against the limit.
        for (float x = -Wall + 40f; x <= Wall - 40f; x += 5f)
        for (float z = -Wall + 40f; z <= Wall - 40f; z += 5f)
            highest = MathF.Max(highest, field.SampleHeight(x, z));
        Assert.True(highest < 20f, $"the ground rises to {highest} inside the play area");
    }

    [Fact]
    public void TheGroundColliderIsTheDrawnGroundAndTheHeightField()
    {
        using var host = new HeadlessHost();
        Battlefield world = BattlefieldBuilder.Build(false);
        host.RunFrames(1);
        // A fixed seed makes the same 60 points come up on every run, so a failure can be
        // repeated.
        var rng = new SeededRandom(7u);
        int checkedPoints = 0;
        for (int i = 0; i < 60; i++)
        {
            float x = rng.Range(-Wall, Wall), z = rng.Range(-Wall, Wall);
            // The ray starts at height 300 and reaches down to -100. Triggers are ignored, because
            // a landing volume would otherwise stop it above the ground.
            Assert.True(Physics3D.Raycast(new Vector3(x, 300f, z), -Vector3.UnitY, out RaycastHit hit, 400f, Physics3D.AllLayers,
                QueryTriggerInteraction.Ignore));
            if (hit.collider is not TerrainCollider) continue; // a prop, a building or a pad stood there
            checkedPoints++;
            // The collider must match the drawn triangles to 0.02, so that nothing appears to sink
            // into the ground or hover over it.
            Assert.Equal(DrawnHeight(world, x, z), hit.point.Y, 0.02f);
            // The field's own blend between samples stays close to the triangles.
            Assert.Equal(world.heights.SampleHeight(x, z), hit.point.Y, 0.5f);
        }
        // Skipped rays check nothing, so this keeps the test from passing on props alone: at least
        // 41 of the 60 must hit terrain.
        Assert.True(checkedPoints > 40, $"only {checkedPoints} rays reached the ground");
    }

    [Fact]
    public void BoundaryWallsCloseThePlayAreaAndNoHelicopterCanClimbOverThem()
    {
        using var host = new HeadlessHost();
        Battlefield world = BattlefieldBuilder.Build(false);
        host.RunFrames(1);
        Assert.Equal(4, world.boundaryWalls.Length);
        foreach (GameObject wall in world.boundaryWalls)
        {
            Assert.Equal("Boundries", wall.tag);
            BoxCollider box = wall.GetComponent<BoxCollider>()!;
            Assert.False(box.isTrigger);
            // The top edge is the object's height plus the box's centre and half its height, which
            // holds for a wall that is not scaled or tilted. The next check puts the bottom edge
            // below the ground, leaving no gap to slip under.
            Assert.True(wall.transform.position.Y + box.center.Y + box.size.Y * 0.5f >= 120f);
            Assert.True(wall.transform.position.Y + box.center.Y - box.size.Y * 0.5f < world.heights.SampleHeight(wall.transform.position.X,
                wall.transform.position.Z));
        }
        // Out from the middle in every direction, low and high, a wall stops the flight inside the ground.
        for (int a = 0; a < 16; a++)
        {
            // Sixteen steps of 22.5 degrees cover the four sides as well as the corners, where two
            // walls must meet.
            float angle = a * MathF.Tau / 16f;
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            foreach (float y in (ReadOnlySpan<float>)[20f, 100f])
            {
                Assert.True(Physics3D.Raycast(new Vector3(0f, y, 0f), dir, out RaycastHit hit, 600f, Physics3D.AllLayers, QueryTriggerInteraction.Ignore));
                // At height 100 only a boundary wall may stop the ray. At 20 a slope or a building
                // may do so first, so the tag is not checked there.
                if (y > 60f) Assert.Equal("Boundries", hit.gameObject.tag);
                // The negative margin widens the limit: the hit may lie up to the wall's thickness
                // plus 0.5 beyond Wall.
                Assert.True(Inside(hit.point, -BoundaryBuilder.WallThickness - 0.5f), $"ray {a} at {y} got out to {hit.point}");
            }
        }
    }

    [Fact]
    public void PropsAreManyKindsSharedAndKeepOffRoadsPadsAndBases()
    {
        using var host = new HeadlessHost();
        Battlefield world = BattlefieldBuilder.Build(false);
        var plan = new BattlefieldPlan();
        Transform props = world.root.transform.Find("Props")!;
        Assert.True(props.childCount > 800, $"{props.childCount} props");
        var meshes = new HashSet<Mesh>();
        Material? material = null;
        for (int i = 0; i < props.childCount; i++)
        {
            Transform t = props.GetChild(i);
            MeshRenderer r = t.GetComponent<MeshRenderer>()!;
            // Collecting the meshes in a set counts the distinct ones, so 800 or more props must
            // share between 6 and 16 meshes.
            meshes.Add(r.mesh!);
            // The first prop's material becomes the reference, and each later prop must use that
            // very object, not an equal copy.
            material ??= r.sharedMaterial;
            Assert.Same(material, r.sharedMaterial);
            var p = new Vector2(t.position.X, t.position.Z);
            // The test uses the prop's position only, so the extra 1 unit beside the road is what
            // leaves room for its width.
            foreach (RoadPath road in plan.roads) Assert.True(road.Distance(p) > road.halfWidth + 1f, $"{t.name} at {p} stands on {road.name}");
            foreach (LevelLayout level in world.levels)
            {
                Assert.True(HorizontalDistance(t.position, level.helipad.position) > BattlefieldPlan.PadRadius + 2f, $"{t.name} at {p} on a pad");
                // 1.42 is just over the square root of 2. A circle of that radius reaches the
                // corners of a square yard with half side BaseHalf, so the check holds however the
                // base is turned.
                foreach (Transform b in level.bases)
                    Assert.True(HorizontalDistance(t.position, b.position) > BattlefieldPlan.BaseHalf * 1.42f, $"{t.name} at {p} in a base");
            }
        }
        Assert.InRange(meshes.Count, 6, 16);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NightLightsTheLevelsWithinTheRendererBudgetAndDayHasNone(bool night)
    {
        using var host = new HeadlessHost();
        Battlefield world = BattlefieldBuilder.Build(night);
        foreach (LevelLayout level in world.levels)
        {
            int points = 0;
            // Passing true includes inactive objects. Without it the search would find nothing,
            // since the levels are still switched off.
            foreach (Light l in level.root.GetComponentsInChildren<Light>(true))
                if (l.type == LightType.Point) points++;
            if (night) Assert.InRange(points, 3, Light.MaxPointLights);
            else Assert.Equal(0, points);
        }
        // A point light outside the levels would burn along with whichever level is active and eat
        // into its budget, so none may exist by day or by night.
        int outside = 0;
        foreach (Light l in world.root.GetComponentsInChildren<Light>(true))
            if (l.type == LightType.Point && Array.TrueForAll(world.levels, lv => !l.transform.IsChildOf(lv.root.transform))) outside++;
        Assert.Equal(0, outside);
        // The sky must be dark exactly when night was asked for, so a dark day fails just as a
        // bright night does.
        Assert.Equal(night, RenderSettings.environment.skyTopColor.b < 0.3f);
    }

    [Fact]
    public void NoRoadButItsOwnTrackRunsUnderALevelsPad()
    {
        var plan = new BattlefieldPlan();
        for (int k = 0; k < plan.levels.Length; k++)
        {
            Vector2 pad = plan.levels[k].pad;
            foreach (RoadPath road in plan.roads)
            {
                // A level's own track has to reach its pad, so it is left out by name. The tracks
                // of other levels are still checked.
                if (road.name == $"Level{k}PadTrack") continue;
                float clear = road.Distance(pad) - road.halfWidth;
                Assert.True(clear > BattlefieldPlan.PadRadius * 1.42f, $"level {k}: {road.name} passes {clear} from the pad's centre");
            }
        }
    }

    [Fact]
    public void RoadsLieOnTheLevelledGroundNeitherBuriedNorFloating()
    {
        using var host = new HeadlessHost();
        Battlefield world = BattlefieldBuilder.Build(false);
        var plan = new BattlefieldPlan();
        // The returned field is not used. The call must still come before the loop, which reads
        // the road heights held by this same plan.
        BattlefieldTerrain.Build(plan);
        foreach (RoadPath road in plan.roads)
        {
            int n = road.points.Length;
            for (int i = 0; i < n; i++)
            {
                // The index wraps, so on a closed road the last sample joins the first. An open
                // road has no such segment, and the loop stops there.
                Vector2 p = road.points[i], next = road.points[(i + 1) % n];
                if (!road.closed && i == n - 1) break;
                // This is the segment's direction turned by a right angle: from (0, 0) to (0, 2)
                // it gives (1, 0). Neighbouring points must differ, or the normalised vector is
                // not a number.
                Vector2 side = Vector2.Normalize(new Vector2(next.Y - p.Y, p.X - next.X));
                foreach (float across in (ReadOnlySpan<float>)[-road.halfWidth, 0f, road.halfWidth])
                {
                    Vector2 q = Vector2.Lerp(p, next, 0.5f) + side * across;
                    // Halfway along the segment the road surface is the mean of both sample
                    // heights plus the lift that raises it off the ground.
                    float surface = (road.heights[i] + road.heights[(i + 1) % n]) * 0.5f + RoadBuilder.Lift;
                    float ground = DrawnHeight(world, q.X, q.Y);
                    // Together the two limits keep the ground between 0.04 and 0.5 below the road,
                    // at both edges as well as in the middle.
                    Assert.True(ground < surface - 0.04f, $"{road.name} sample {i}: ground {ground} over the road at {surface}");
                    Assert.True(ground > surface - 0.5f, $"{road.name} sample {i}: the road floats at {surface} over {ground}");
                }
            }
        }
    }

    /// <summary>
    /// Height is ignored. A positive margin shrinks the square and a negative one enlarges it.
    /// </summary>
    private static bool Inside(Vector3 p, float margin) => MathF.Abs(p.X) < Wall - margin && MathF.Abs(p.Z) < Wall - margin;

    private static float HorizontalDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Height of the drawn ground at (x, z): the triangle of the ground pieces under the point.</summary>
    private static float DrawnHeight(Battlefield world, float x, float z)
    {
        // Vertices are used as world coordinates without a transform, so the ground pieces must
        // stay at the origin, unrotated and unscaled.
        Transform ground = world.root.transform.Find("Terrain")!;
        var p = new Vector2(x, z);
        for (int c = 0; c < ground.childCount; c++)
        {
            Mesh mesh = ground.GetChild(c).GetComponent<MeshRenderer>()!.mesh!;
            // Skipping pieces whose bounds miss the point avoids walking through all their
            // triangles.
            if (x < mesh.bounds.min.X || x > mesh.bounds.max.X || z < mesh.bounds.min.Z || z > mesh.bounds.max.Z) continue;
            Vector3[] v = mesh.vertices;
            int[] t = mesh.triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                Vector3 a = v[t[i]], b = v[t[i + 1]], d = v[t[i + 2]];
                Vector2 a2 = new(a.X, a.Z), b2 = new(b.X, b.Z), d2 = new(d.X, d.Z);
                float area = Cross(b2 - a2, d2 - a2);
                // These are the weights of corners b and d; corner a has the rest. For a (0, 0), b
                // (4, 0), d (0, 4) and point (1, 2), area is 16, wb is 4 / 16 = 0.25 and wd is 8 /
                // 16 = 0.5. Dividing by the signed area makes the winding order irrelevant.
                float wb = Cross(p - a2, d2 - a2) / area, wd = Cross(b2 - a2, p - a2) / area;
                // The small slack keeps a point on a shared edge from being rejected by both
                // triangles through rounding.
                if (wb < -1e-4f || wd < -1e-4f || wb + wd > 1f + 1e-4f) continue;
                return a.Y + (b.Y - a.Y) * wb + (d.Y - a.Y) * wd;
            }
        }
        // A hole in the ground fails the test here instead of returning a height that could pass
        // by chance.
        throw new InvalidOperationException($"no ground drawn under ({x}, {z})");

        static float Cross(Vector2 u, Vector2 w) => u.X * w.Y - u.Y * w.X;
    }
}
