using System.Numerics;

namespace Rotorstrike.Platform.Core;

/// <summary>
/// A named template: a factory that builds an object tree. Copies wake (Awake, OnEnable) only
/// after the whole tree is built and placed, so the factory can set fields first.
/// </summary>
public sealed class Prefab(string name, Func<GameObject> build)
{
    public string name { get; } = name;

    public GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        Engine engine = Engine.Require();
        engine.lifecycle.BeginDeferredAwake();
        GameObject root;
        try
        {
            root = build();
            Transform t = root.transform;
            if (parent != null) t.SetParent(parent, false);
            if (position.HasValue) t.position = position.Value;
            if (rotation.HasValue) t.rotation = rotation.Value;
        }
        finally
        {
            engine.lifecycle.EndDeferredAwake();
        }
        return root;
    }

    public override string ToString() => $"Prefab '{name}'";
}
