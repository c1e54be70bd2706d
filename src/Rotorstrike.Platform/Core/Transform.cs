/*
 * Keeps one node of the scene hierarchy: a local pose that is the source of truth, and world
 * values derived from it and the parent chain. Setters check their input, store a local value and
 * mark the node and its subtree dirty. World getters go through EnsureWorld, which rebuilds from
 * the topmost dirty ancestor downwards, so several writes between two reads cost one rebuild.
 * World setters convert their value into the parent's space first, which may itself trigger a
 * rebuild above.
 */
using System.Numerics;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Core;

/// <summary>
/// Position, rotation and scale of an object, local to its parent. World values are cached and
/// recomputed on demand after a change anywhere above. Non-finite values are refused with a warning.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// Kept in sibling order, and in step with each child's _parent by SetParent; Find and FindDeep
    /// search in this order.
    /// </summary>
    internal readonly List<Transform> _children = new(0);

    /// <summary>
    /// A dirty transform has no clean descendant: marking goes down the tree, and cleaning a child
    /// cleans its ancestors first. MarkDirty relies on this to stop early.
    /// </summary>
    private bool _dirty = true;
    /// <summary>
    /// Separate from _dirty because the inverse is costlier and only worldToLocalMatrix needs it.
    /// </summary>
    private bool _inverseDirty = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _warnedNonFinite;
    /// <summary>
    /// Moves on when the pose is marked dirty, not when it is recomputed; compare it for inequality
    /// only.
    /// </summary>
    private int _version;

    internal Transform() { }

    /// <summary>Changes whenever the world pose of this transform changes (its own or an ancestor's).</summary>
    public int version => _version;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (!Check(value, nameof(localPosition))) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (!Check(value, nameof(localRotation))) return;
            // Normalized because the matrix built in EnsureWorld is a pure rotation only for a
            // unit quaternion.
            _localRotation = Quat.SafeNormalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (!Check(value, nameof(localScale))) return;
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 position
    {
        get { EnsureWorld(); return _position; }
        set
        {
            if (!Check(value, nameof(position))) return;
            // The parent's inverse matrix undoes its scale as well: under an unrotated parent at
            // (10, 0, 0) with scale 2, a world position of (14, 0, 0) is stored as (2, 0, 0).
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return _rotation; }
        set
        {
            if (!Check(value, nameof(rotation))) return;
            Quaternion q = Quat.SafeNormalize(value);
            // World rotation is parent * local, so the parent's inverse goes on the left to solve
            // for the local part.
            _localRotation = _parent == null ? q : Quat.SafeNormalize(Quaternion.Inverse(_parent.rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set
        {
            // Checked before the conversion, so the warning names the angles and not the
            // quaternion made from them.
            if (!Check(value, nameof(eulerAngles))) return;
            rotation = Quat.Euler(value);
        }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set
        {
            if (!Check(value, nameof(localEulerAngles))) return;
            localRotation = Quat.Euler(value);
        }
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            // Multiplies component by component up the chain: a scale of (1, 2, 1) under a parent
            // of (2, 2, 2) gives (2, 4, 2). Nothing is cached, so the cost grows with depth.
            Vector3 s = _localScale;
            for (Transform? p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vec3.forward, rotation);
        set { if (Check(value, nameof(forward))) rotation = Quat.LookRotation(value, Vec3.up); }
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vec3.up, rotation);
        // Builds the whole rotation from the world's up axis, so the previous heading is not kept;
        // the setter of right does the same from its own axis.
        set { if (Check(value, nameof(up))) rotation = Quat.FromToRotation(Vec3.up, value); }
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vec3.right, rotation);
        set { if (Check(value, nameof(right))) rotation = Quat.FromToRotation(Vec3.right, value); }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { EnsureWorld(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Must come first: a rebuild sets _inverseDirty, which the next test reads.
            EnsureWorld();
            if (_inverseDirty)
            {
                // A matrix with a zero scale on some axis has no inverse. Identity then stands in,
                // so InverseTransformPoint returns its input unchanged.
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both values are checked before either is stored, so a bad rotation cannot leave a
        // half-applied pose with only the position moved.
        if (!Check(position, nameof(position)) || !Check(rotation, nameof(rotation))) return;
        this.position = position;
        this.rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (!Check(position, nameof(localPosition)) || !Check(rotation, nameof(localRotation))) return;
        _localPosition = position;
        _localRotation = Quat.SafeNormalize(rotation);
        // One mark covers both fields, which are written directly to avoid walking the children
        // twice.
        MarkDirty();
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent != null)
        {
            // A cycle would make the loops that climb _parent, such as root and lossyScale, run
            // forever.
            if (newParent == this || newParent.IsChildOf(this))
            {
                Log.Warning($"'{name}' cannot become a child of its own descendant '{newParent.name}'.");
                return;
            }
        }
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // Read the world pose while the old parent is still linked; after the relink a rebuild
        // would use the new parent.
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            if (newParent == null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                // Solves for the local values that reproduce the captured pose under the new
                // parent. The scale is divided per axis, so a world scale of 3 under a parent
                // scale of 2 becomes 1.5; with rotated, non-uniformly scaled parents the match is
                // only approximate.
                _localPosition = newParent.InverseTransformPoint(worldPos);
                _localRotation = Quat.SafeNormalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                Vector3 ps = newParent.lossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        // Needed in both modes: even with unchanged local values, the world pose now hangs on
        // another parent.
        MarkDirty();
        GameObject go = gameObject;
        go.engine.objects.OnParentChanged(go);
        // Having no parent counts as having an active one, so a new root depends only on its own
        // state.
        go.RefreshActiveInHierarchy(newParent == null || newParent.gameObject._activeInHierarchy);

        // A parent scale near zero cannot be divided out, so the world scale is taken over as the
        // local one instead of an infinity or NaN.
        static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform itself, so t.IsChildOf(t) is true.
        for (Transform? t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// The fallback runs only for a root, whose order is held by the engine's object registry and
    /// not by a parent's list.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? gameObject.engine.objects.RootSiblingIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            gameObject.engine.objects.SetRootSiblingIndex(gameObject, index);
            return;
        }
        List<Transform> siblings = _parent._children;
        siblings.Remove(this);
        // Clamped after the removal, when Count is one smaller. With three siblings, int.MaxValue
        // becomes 2, which appends at the end.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by name, or by a path such as "Body/Rotor".</summary>
    public Transform? Find(string path)
    {
        // Each part is matched against direct children only, and the first match is final: with
        // two children named "Body", "Body/Rotor" looks in the first alone. A path with no parts
        // returns this transform.
        Transform current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            for (int i = 0; i < current._children.Count; i++)
            {
                if (current._children[i].gameObject.name == part)
                {
                    next = current._children[i];
                    break;
                }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>A descendant at any depth with this name, depth first.</summary>
    public Transform? FindDeep(string childName)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            Transform child = _children[i];
            // A child is tested before its own subtree, and that subtree before the next sibling;
            // the starting transform is not tested.
            if (child.gameObject.name == childName) return child;
            Transform? found = child.FindDeep(childName);
            if (found != null) return found;
        }
        return null;
    }

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes the child from this same list.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        if (!Check(translation, nameof(Translate))) return;
        // Self turns the offset by the world rotation but does not scale it, so the distance moved
        // in world units is the length given.
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        if (!Check(eulers, nameof(Rotate))) return;
        Quaternion q = Quat.Euler(eulers);
        // Multiplying on the right turns about the object's own axes; on the left, about the
        // world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        // Check does not cover the angle, so the warning is raised here; after a bad axis it is a
        // no-op, since the flag is already set.
        if (!Check(axis, nameof(Rotate)) || !float.IsFinite(angle)) { WarnNonFinite(nameof(Rotate)); return; }
        if (relativeTo == Space.Self) localRotation = _localRotation * Quat.AngleAxis(angle, axis);
        else rotation = Quat.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        if (!Check(point, nameof(RotateAround)) || !Check(axis, nameof(RotateAround)) || !float.IsFinite(angle)) return;
        Quaternion q = Quat.AngleAxis(angle, axis);
        // Swings the offset from the pivot: half a turn about Y around the origin takes (1, 0, 0)
        // to (-1, 0, 0). The next line turns the object by the same amount, so it keeps facing the
        // pivot the same way.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vec3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        if (!Check(worldPosition, nameof(LookAt)) || !Check(worldUp, nameof(LookAt))) return;
        Vector3 direction = worldPosition - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is left as it
        // is.
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vec3.up);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>
    /// Rotation only, so length is kept; TransformPoint also applies scale and translation, and
    /// TransformVector scale but no translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    private void EnsureWorld()
    {
        if (!_dirty) return;
        // Scale, then rotate, then translate, written out to skip two matrix products.
        Matrix4x4 local = Matrix4x4.CreateFromQuaternion(_localRotation);
        Vector3 s = _localScale;
        // System.Numerics uses row vectors: the first row is where the local X axis lands, so the
        // whole row takes the X scale, and the translation sits in the fourth row.
        local.M11 *= s.X; local.M12 *= s.X; local.M13 *= s.X;
        local.M21 *= s.Y; local.M22 *= s.Y; local.M23 *= s.Y;
        local.M31 *= s.Z; local.M32 *= s.Z; local.M33 *= s.Z;
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        if (_parent == null)
        {
            _localToWorld = local;
            _rotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix property also brings its _rotation up to date, which the
            // next line reads as a bare field; keep this order.
            _localToWorld = local * _parent.localToWorldMatrix;
            _rotation = _parent._rotation * _localRotation;
        }
        _position = _localToWorld.Translation;
        _dirty = false;
        _inverseDirty = true;
    }

    private void MarkDirty()
    {
        _version++;
        // Already dirty means the subtree was marked before and not read since, so the walk can
        // stop.
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        // Tested before the version moves, unlike in MarkDirty: a descendant's version advances
        // once per clean-to-dirty change, however many ancestor writes follow.
        if (_dirty) return;
        _version++;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private bool Check(Vector3 v, string what)
    {
        if (Vec3.IsFinite(v)) return true;
        WarnNonFinite(what);
        return false;
    }

    private bool Check(Quaternion q, string what)
    {
        if (Quat.IsFinite(q)) return true;
        WarnNonFinite(what);
        return false;
    }

    private void WarnNonFinite(string what)
    {
        // Warns once per transform, so a value that goes bad each frame does not flood the log;
        // later refusals are silent.
        if (_warnedNonFinite) return;
        _warnedNonFinite = true;
        Log.Warning($"Refused a non-finite {what} on '{name}'; the transform keeps its last good value.");
    }
}
