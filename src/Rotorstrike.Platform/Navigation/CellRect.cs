namespace Rotorstrike.Platform.Navigation;

/// <summary>A block of grid cells, corners included: columns i0..i1, rows j0..j1.</summary>
internal readonly record struct CellRect(int i0, int j0, int i1, int j1)
{
    public bool Overlaps(CellRect other) => i0 <= other.i1 && other.i0 <= i1 && j0 <= other.j1 && other.j0 <= j1;
}
