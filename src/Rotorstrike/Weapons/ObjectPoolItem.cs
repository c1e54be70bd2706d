namespace Rotorstrike.Weapons;

/// <summary>One entry of the scene's pool list: what it holds and how many.</summary>
[Serializable]
public sealed class ObjectPoolItem
{
    /// <summary>The template the pool copies.</summary>
    public Prefab? objectToPool;
    /// <summary>Copies created when the pool is built.</summary>
    public int amountToPool;
    /// <summary>When every copy is busy, create another instead of refusing.</summary>
    public bool shouldExpand;
}
