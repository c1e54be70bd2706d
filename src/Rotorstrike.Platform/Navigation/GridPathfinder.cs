using System.Numerics;

namespace Rotorstrike.Platform.Navigation;

/// <summary>
/// A* over a navigation grid with 8 neighbours (no cutting past blocked corners), then string pulling:
/// each corner is followed by the furthest later point still in straight sight. Scratch arrays are
/// sized to the grid once, so finding a path allocates nothing.
/// </summary>
internal sealed class GridPathfinder
{
    private static readonly int[] NeighbourX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] NeighbourZ = [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>How far from the agent open ground is looked for when it stands on a closed cell.</summary>
    private const int StartRings = 3;
    private const int CarvedStartRings = 12;

    /// <summary>How far from a closed goal the nearest open cell is looked for.</summary>
    private const int GoalRings = 8;

    /// <summary>A search that has expanded this many cells stops at the cell nearest the goal so far.</summary>
    public const int MaxExpansions = 150_000;

    private readonly NavigationGrid _grid;
    private readonly float[] _g;
    private readonly float[] _f;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly int[] _heap;
    private readonly int[] _heapIndex;
    private int _heapCount;
    private int _stamp;
    private readonly List<int> _cells = new(256);
    private readonly List<Vector3> _points = new(256);

    public GridPathfinder(NavigationGrid grid)
    {
        _grid = grid;
        int n = grid.cellCount;
        _g = new float[n];
        _f = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heap = new int[n];
        _heapIndex = new int[n];
    }

    /// <summary>Fills <paramref name="path"/> from <paramref name="from"/> towards <paramref name="to"/>; an unreachable target gives the path to the nearest reachable point.</summary>
    public NavMeshPathStatus FindPath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.ClearCorners();
        NavigationGrid grid = _grid;
        if (!grid.TryGetCell(from, out int fromCell)) return path.status = NavMeshPathStatus.PathInvalid;
        // Standing where another's obstacle has since closed the ground: look farther for open ground to drive out to.
        int start = grid.NearestWalkable(fromCell, grid.IsCarvedOnly(fromCell) ? CarvedStartRings : StartRings);
        if (start < 0) return path.status = NavMeshPathStatus.PathInvalid;
        bool targetInside = grid.TryGetCell(to, out int goal);
        if (!targetInside) goal = grid.ClampedCell(to);
        bool goalOpen = grid.IsWalkable(goal);
        if (!goalOpen)
        {
            // A closed goal (inside a building, or under an agent standing there) would make the search comb
            // every cell it can reach: aim at the open cell nearest to it instead.
            int near = grid.NearestWalkable(goal, GoalRings);
            if (near >= 0) goal = near;
        }

        bool complete = Search(start, goal, out int end);
        complete &= targetInside && goalOpen;

        _cells.Clear();
        for (int c = end; c >= 0; c = _parent[c]) _cells.Add(c);
        _points.Clear();
        _points.Add(from);
        if (start != fromCell) _points.Add(grid.CellCentre(start));
        for (int k = _cells.Count - 2; k >= 1; k--) _points.Add(grid.CellCentre(_cells[k]));
        // Short of the target, the path ends at the centre of the nearest reachable cell.
        _points.Add(complete ? to : grid.CellCentre(end));

        Smooth(path);
        return path.status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    private void Smooth(NavMeshPath path)
    {
        List<Vector3> points = _points;
        Vector3 anchor = points[0];
        path.Add(Grounded(anchor));
        int i = 1;
        while (i < points.Count)
        {
            int j = i;
            // From the start the agent may drive out of closed cells it stands in.
            bool fromStart = i == 1;
            while (j + 1 < points.Count && _grid.LineOfSight(anchor, points[j + 1], fromStart)) j++;
            anchor = points[j];
            path.Add(Grounded(anchor));
            i = j + 1;
        }
    }

    private Vector3 Grounded(Vector3 point)
    {
        float h = _grid.GroundHeight(point.X, point.Z);
        return float.IsNaN(h) ? point : new Vector3(point.X, h, point.Z);
    }

    /// <summary>A* from start to goal; without a way there, <paramref name="end"/> is the reached cell nearest the goal.</summary>
    private bool Search(int start, int goal, out int end)
    {
        NavigationGrid grid = _grid;
        int nx = grid.countX;
        float cell = grid.cellSize;
        int stamp = ++_stamp;
        _heapCount = 0;
        int gi = goal % nx, gj = goal / nx;

        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = stamp;
        Push(start, Heuristic(start % nx, start / nx, gi, gj, cell));
        int best = start;
        float bestH = float.MaxValue;

        int expanded = 0;
        while (_heapCount > 0 && expanded++ < MaxExpansions)
        {
            int c = Pop();
            _closed[c] = stamp;
            if (c == goal)
            {
                end = goal;
                return true;
            }
            int ci = c % nx, cj = c / nx;
            float h = Heuristic(ci, cj, gi, gj, cell);
            if (h < bestH)
            {
                bestH = h;
                best = c;
            }
            for (int k = 0; k < 8; k++)
            {
                int ni = ci + NeighbourX[k], nj = cj + NeighbourZ[k];
                if (!grid.IsWalkable(ni, nj)) continue;
                bool diagonal = k >= 4;
                if (diagonal && (!grid.IsWalkable(ni, cj) || !grid.IsWalkable(ci, nj))) continue;
                int n = nj * nx + ni;
                if (_closed[n] == stamp) continue;
                float g = _g[c] + (diagonal ? cell * 1.41421356f : cell);
                if (_seen[n] == stamp && g >= _g[n]) continue;
                _g[n] = g;
                _parent[n] = c;
                float f = g + Heuristic(ni, nj, gi, gj, cell);
                if (_seen[n] == stamp)
                {
                    _f[n] = f;
                    SiftUp(_heapIndex[n]);
                }
                else
                {
                    _seen[n] = stamp;
                    Push(n, f);
                }
            }
        }
        end = best;
        return false;
    }

    /// <summary>Octile distance: the exact cost over open ground.</summary>
    private static float Heuristic(int i, int j, int gi, int gj, float cell)
    {
        int dx = Math.Abs(i - gi), dz = Math.Abs(j - gj);
        return cell * (Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz));
    }

    private void Push(int cell, float f)
    {
        _f[cell] = f;
        int index = _heapCount++;
        _heap[index] = cell;
        _heapIndex[cell] = index;
        SiftUp(index);
    }

    private int Pop()
    {
        int top = _heap[0];
        int last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapIndex[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int index)
    {
        int cell = _heap[index];
        float f = _f[cell];
        while (index > 0)
        {
            int parent = (index - 1) >> 1;
            int other = _heap[parent];
            if (_f[other] <= f) break;
            _heap[index] = other;
            _heapIndex[other] = index;
            index = parent;
        }
        _heap[index] = cell;
        _heapIndex[cell] = index;
    }

    private void SiftDown(int index)
    {
        int cell = _heap[index];
        float f = _f[cell];
        while (true)
        {
            int child = index * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _f[_heap[child + 1]] < _f[_heap[child]]) child++;
            int other = _heap[child];
            if (_f[other] >= f) break;
            _heap[index] = other;
            _heapIndex[other] = index;
            index = child;
        }
        _heap[index] = cell;
        _heapIndex[cell] = index;
    }
}
