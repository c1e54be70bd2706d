using System.Numerics;

namespace Rotorstrike.Platform.Navigation;

/// <summary>A path over the navigation grid: its corners from the start to the end, at ground height.</summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[8];
    private int _count;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>The corners, first the start; valid until the path is computed again.</summary>
    public ReadOnlySpan<Vector3> corners => new(_corners, 0, _count);

    public int cornerCount => _count;

    /// <summary>Copies the corners into <paramref name="results"/>; returns how many it copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, _count);
        Array.Copy(_corners, results, n);
        return n;
    }

    /// <summary>Length of the path along its corners.</summary>
    public float length
    {
        get
        {
            float total = 0f;
            for (int i = 1; i < _count; i++) total += Vector3.Distance(_corners[i - 1], _corners[i]);
            return total;
        }
    }

    public void ClearCorners()
    {
        _count = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal Vector3 this[int index] => _corners[index];

    internal void Add(Vector3 corner)
    {
        if (_count == _corners.Length) Array.Resize(ref _corners, _count * 2);
        _corners[_count++] = corner;
    }

    internal void CopyFrom(NavMeshPath other)
    {
        _count = 0;
        for (int i = 0; i < other._count; i++) Add(other._corners[i]);
        status = other.status;
    }
}
