using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>
/// Composes models from parts into object trees with named children, so moving parts (rotors,
/// turrets, pylons, wheels) are objects that behaviours find by name and turn.
/// </summary>
public sealed class ModelBuilder
{
    public readonly GameObject root;

    public ModelBuilder(string name, Vector3? position = null)
    {
        root = new GameObject(name);
        if (position.HasValue) root.transform.position = position.Value;
    }

    /// <summary>An empty named pivot under <paramref name="parent"/> (the root when null).</summary>
    public Transform Pivot(string name, Vector3 localPosition, Vector3? localEuler = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        Transform t = go.transform;
        t.SetParent(parent ?? root.transform, false);
        t.localPosition = localPosition;
        if (localEuler.HasValue) t.localEulerAngles = localEuler.Value;
        return t;
    }

    /// <summary>A drawn part: <paramref name="mesh"/> with <paramref name="material"/> as a named child.</summary>
    public Transform Part(string name, Mesh mesh, Material material, Vector3 localPosition, Vector3? localEuler = null,
        Vector3? localScale = null, Transform? parent = null)
    {
        Transform t = Pivot(name, localPosition, localEuler, parent);
        if (localScale.HasValue) t.localScale = localScale.Value;
        t.gameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
        t.gameObject.AddComponent<MeshRenderer>().sharedMaterial = material;
        return t;
    }

    /// <summary>The named descendant, or null.</summary>
    public Transform? Find(string name) => root.transform.name == name ? root.transform : root.transform.FindDeep(name);

    /// <summary>A drawn object with one mesh and material, not part of a model.</summary>
    public static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        if (rotation.HasValue) go.transform.rotation = rotation.Value;
        if (scale.HasValue) go.transform.localScale = scale.Value;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>Placement matrix of a part inside a merged prop.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3? euler = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Quat.Euler(euler ?? Vector3.Zero)) *
        Matrix4x4.CreateTranslation(position);
}
