using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rotorstrike.Platform.Physics;

/// <summary>
/// The shapes the sweeps of one step may meet, filed once by the cells of a flat grid over the ground plane,
/// so that hundreds of projectiles find their few candidates in a handful of cells instead of each walking
/// Jitter's tree. Shapes of static bodies are filed again only when one of them changes; the others every
/// step that sweeps. Terrain stays out (it has its own test); parked colliders are not simulated and so not here.
/// </summary>
internal sealed class SweepTargets
{
    public struct Target
    {
        public RigidBodyShape shape;
        public Collider collider;
        public PhysicsBody body;
        public JBoundingBox box;
    }

    /// <summary>One filing of targets: the static one or the moving one.</summary>
    private sealed class Filing
    {
        public Target[] targets = new Target[256];
        public int count;
        public int[] stamps = new int[256];
        public int[] bucketStart = new int[Buckets + 1];
        public int[] items = new int[512];
        public int itemCount;
        public int[] oversize = new int[16];
        public int oversizeCount;

        public void Clear()
        {
            count = 0;
            itemCount = 0;
            oversizeCount = 0;
        }

        public void Add(RigidBodyShape shape, Collider collider, PhysicsBody body)
        {
            if (count == targets.Length)
            {
                Array.Resize(ref targets, count * 2);
                Array.Resize(ref stamps, count * 2);
            }
            targets[count++] = new Target { shape = shape, collider = collider, body = body, box = shape.WorldBoundingBox };
        }
    }

    /// <summary>Side of a grid cell: most colliders and one step of a fast projectile cover one to four cells.</summary>
    private const float CellSize = 8f;

    /// <summary>Targets covering more cells than this (boundary walls, long buildings) are tried by every query instead.</summary>
    private const int MaxCellsFiled = 32;

    /// <summary>Hash buckets of cells; distant cells sharing one only add candidates that the box test turns away.</summary>
    private const int Buckets = 4096;

    /// <summary>A query box covering more cells than this tries every target instead.</summary>
    private const int MaxCellsQueried = 64;

    private readonly Filing _static = new();
    private readonly Filing _moving = new();
    private int[] _bucketFill = new int[Buckets];
    private int _staticVersion = -1;
    private int _stamp;

    /// <summary>Bumped by the world whenever a static body or its colliders change.</summary>
    public int staticVersion;

    /// <summary>The target of an index that <see cref="Query"/> gave.</summary>
    public ref Target this[int index] => ref index >= 0 ? ref _static.targets[index] : ref _moving.targets[~index];

    /// <summary>Files the targets of this step: the static ones (from all <paramref name="simulated"/> bodies) again only if they changed.</summary>
    public void Build(List<PhysicsBody> simulated, List<PhysicsBody> moving)
    {
        if (_staticVersion != staticVersion)
        {
            _staticVersion = staticVersion;
            Collect(_static, simulated, statics: true);
            File(_static);
        }
        Collect(_moving, moving, statics: false);
        File(_moving);
    }

    private static void Collect(Filing filing, List<PhysicsBody> simulated, bool statics)
    {
        filing.Clear();
        for (int b = 0; b < simulated.Count; b++)
        {
            PhysicsBody body = simulated[b];
            if (body.isTerrain || (body.type == MotionType.Static) != statics) continue;
            List<Collider> colliders = body.colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                Collider collider = colliders[c];
                if (!collider._registered || collider is TerrainCollider) continue;
                List<RigidBodyShape> shapes = collider._shapes;
                for (int s = 0; s < shapes.Count; s++)
                    if (shapes[s].RigidBody == body.jitter) filing.Add(shapes[s], collider, body);
            }
        }
    }

    /// <summary>Counting sort of the targets into their cells' buckets.</summary>
    private void File(Filing filing)
    {
        int[] start = filing.bucketStart;
        Array.Clear(start);
        int total = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1)
            {
                // Bucket starts from the counts, then fill from the starts.
                int sum = 0;
                for (int k = 0; k < Buckets; k++)
                {
                    int n = start[k];
                    start[k] = sum;
                    _bucketFill[k] = sum;
                    sum += n;
                }
                start[Buckets] = sum;
                if (filing.items.Length < sum) filing.items = new int[Math.Max(sum, filing.items.Length * 2)];
                filing.itemCount = sum;
                filing.oversizeCount = 0;
            }
            for (int t = 0; t < filing.count; t++)
            {
                ref JBoundingBox box = ref filing.targets[t].box;
                CellRange(box, out int x0, out int x1, out int z0, out int z1);
                long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
                if (cells > MaxCellsFiled)
                {
                    if (pass == 0) continue;
                    if (filing.oversizeCount == filing.oversize.Length) Array.Resize(ref filing.oversize, filing.oversizeCount * 2);
                    filing.oversize[filing.oversizeCount++] = t;
                    continue;
                }
                for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int bucket = Bucket(x, z);
                    if (pass == 0)
                    {
                        start[bucket]++;
                        total++;
                    }
                    else filing.items[_bucketFill[bucket]++] = t;
                }
            }
        }
    }

    private static void CellRange(in JBoundingBox box, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Cell(box.Min.X);
        x1 = Cell(box.Max.X);
        z0 = Cell(box.Min.Z);
        z1 = Cell(box.Max.Z);
    }

    private static int Cell(float v)
    {
        float c = MathF.Floor(v / CellSize);
        // Far outside any playing field (or not a number): all in one cell at the end of the range.
        return c is >= -1e6f and <= 1e6f ? (int)c : 1_000_001;
    }

    private static int Bucket(int x, int z) => (int)(((uint)x * 73856093u ^ (uint)z * 19349663u) & (Buckets - 1));

    /// <summary>
    /// Adds the index of every target whose box overlaps <paramref name="box"/>, once each, to <paramref name="into"/>:
    /// static targets as their index, moving ones as <c>~index</c>.
    /// </summary>
    public void Query(in JBoundingBox box, List<int> into)
    {
        into.Clear();
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_static.stamps);
            Array.Clear(_moving.stamps);
            _stamp = 0;
        }
        _stamp++;
        CellRange(box, out int x0, out int x1, out int z0, out int z1);
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells > MaxCellsQueried)
        {
            Scan(_static, box, into, moving: false);
            Scan(_moving, box, into, moving: true);
            return;
        }
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int bucket = Bucket(x, z);
            Gather(_static, bucket, box, into, moving: false);
            Gather(_moving, bucket, box, into, moving: true);
        }
        Oversize(_static, box, into, moving: false);
        Oversize(_moving, box, into, moving: true);
    }

    private void Gather(Filing filing, int bucket, in JBoundingBox box, List<int> into, bool moving)
    {
        int[] items = filing.items;
        for (int i = filing.bucketStart[bucket], end = filing.bucketStart[bucket + 1]; i < end; i++) Offer(filing, items[i], box, into, moving);
    }

    private void Oversize(Filing filing, in JBoundingBox box, List<int> into, bool moving)
    {
        for (int i = 0; i < filing.oversizeCount; i++) Offer(filing, filing.oversize[i], box, into, moving);
    }

    private void Scan(Filing filing, in JBoundingBox box, List<int> into, bool moving)
    {
        for (int t = 0; t < filing.count; t++) Offer(filing, t, box, into, moving);
    }

    private void Offer(Filing filing, int t, in JBoundingBox box, List<int> into, bool moving)
    {
        if (filing.stamps[t] == _stamp) return;
        filing.stamps[t] = _stamp;
        if (JBoundingBox.Disjoint(box, filing.targets[t].box)) return;
        into.Add(moving ? ~t : t);
    }
}
