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

    /// <summary>
    /// Merges the model's still parts into one mesh drawn with a single material, so the whole
    /// model costs one draw. A part stays separate when it is named in <paramref name="keepSeparate"/>
    /// (with everything below it), when it or a pivot above it carries a behaviour other than a
    /// renderer (rotors, turrets), or when its material is not plain opaque colour. The merged parts
    /// keep their objects, with their renderers switched off. Returns the merged object, or null
    /// when fewer than two parts could merge.
    /// </summary>
    public GameObject? CombineStatic(params string[] keepSeparate)
    {
        var parts = new List<MeshRenderer>();
        CollectStill(root.transform, keepSeparate, parts);
        if (parts.Count < 2) return null;
        var b = new MeshBuilder();
        Matrix4x4 toRoot = root.transform.worldToLocalMatrix;
        foreach (MeshRenderer r in parts)
        {
            b.AddMesh(r.mesh!, r.transform.localToWorldMatrix * toRoot, r.sharedMaterial!.color);
            r.enabled = false;
        }
        var merged = new GameObject(root.name + " (combined)");
        merged.transform.SetParent(root.transform, false);
        merged.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(root.name);
        merged.AddComponent<MeshRenderer>().sharedMaterial = new Material(root.name + " (combined)");
        return merged;
    }

    private static void CollectStill(Transform t, string[] keep, List<MeshRenderer> into)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            GameObject go = child.gameObject;
            if (Array.IndexOf(keep, go.name) >= 0 || HasOwnBehaviour(go)) continue;
            MeshRenderer? r = go.GetComponent<MeshRenderer>();
            if (r != null && r.enabled && r.mesh != null && r.sharedMaterial is { } m && IsPlain(m)) into.Add(r);
            CollectStill(child, keep, into);
        }

        static bool IsPlain(Material m) =>
            m.renderMode == RenderMode.Opaque && m.mainTexture == null && !m.unlit && !m.doubleSided && m.waveHeight <= 0f &&
            m.emissionColor.r <= 0f && m.emissionColor.g <= 0f && m.emissionColor.b <= 0f;

        static bool HasOwnBehaviour(GameObject go)
        {
            var list = new List<Behaviour>();
            go.GetComponents(list);
            foreach (Behaviour b in list)
                if (b is not Renderer) return true;
            return false;
        }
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
