using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.Services.CutScenes;

/// <summary>
/// Flies a camera along a smooth path through its keys (a Catmull-Rom curve, eased per segment),
/// looking at a keyed point or at a live target. The path is laid out in the anchor's frame as it
/// stood when the scene began (its position and heading), so the same scene plays wherever the
/// anchor is (or, following it, goes where the anchor goes). The camera can glide onto the path from where it was and back to its resting pose
/// under its parent at the end, where it is put back exactly.
/// </summary>
public sealed class CameraPathTrack : CutSceneTrack
{
    private readonly Transform? _camera;
    private readonly CameraKey[] _keys;

    // Scene data
    /// <summary>The frame the keys are laid out in (position and heading, taken when the scene begins); the world when empty.</summary>
    public Transform? anchor;
    /// <summary>The path moves with the anchor's live position (its heading stays as it was at the start).</summary>
    public bool followAnchor;
    /// <summary>The camera looks at this object's live position plus the keyed look point; at the keyed point alone when empty.</summary>
    public Transform? lookTarget;
    /// <summary>Seconds over which the camera glides from its pose at the start onto the path.</summary>
    public float blendIn;
    /// <summary>Seconds before the last key over which the camera glides back to its resting pose.</summary>
    public float blendOut;
    /// <summary>Puts the camera back at its local pose of the start when the scene ends.</summary>
    public bool restoreOnEnd = true;

    // Run-time state
    private Vector3 _anchorPosition;
    private Quaternion _anchorHeading = Quaternion.Identity;
    private Vector3 _startPosition;
    private Quaternion _startRotation = Quaternion.Identity;
    private Vector3 _restLocalPosition;
    private Quaternion _restLocalRotation = Quaternion.Identity;

    public CameraPathTrack(Transform? camera, params CameraKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a camera path needs at least one key", nameof(keys));
        _camera = camera;
        _keys = (CameraKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public Transform? camera => _camera;

    public override float length => _keys[^1].time;

    protected internal override void Begin()
    {
        if (anchor.IsLive())
        {
            _anchorPosition = anchor.position;
            _anchorHeading = Quat.Euler(0f, anchor.eulerAngles.Y, 0f);
        }
        else
        {
            _anchorPosition = Vector3.Zero;
            _anchorHeading = Quaternion.Identity;
        }
        if (!_camera.IsLive()) return;
        _startPosition = _camera.position;
        _startRotation = _camera.rotation;
        _restLocalPosition = _camera.localPosition;
        _restLocalRotation = _camera.localRotation;
    }

    protected internal override void Sample(float time)
    {
        if (!_camera.IsLive()) return;
        if (followAnchor && anchor.IsLive()) _anchorPosition = anchor.position;
        PathPose(time, out Vector3 position, out Quaternion rotation);
        if (blendIn > 0f && time < blendIn)
        {
            float w = CutSceneEase.Apply(TweenEase.EaseInOut, time / blendIn);
            position = Vector3.Lerp(_startPosition, position, w);
            rotation = Quaternion.Slerp(_startRotation, rotation, w);
        }
        float end = length;
        if (blendOut > 0f && time > end - blendOut)
        {
            Transform? parent = _camera.parent;
            Vector3 restPosition = parent != null ? parent.TransformPoint(_restLocalPosition) : _restLocalPosition;
            Quaternion restRotation = parent != null ? parent.rotation * _restLocalRotation : _restLocalRotation;
            float w = CutSceneEase.Apply(TweenEase.EaseInOut, (end - time) / blendOut);
            position = Vector3.Lerp(restPosition, position, w);
            rotation = Quaternion.Slerp(restRotation, rotation, w);
        }
        _camera.SetPositionAndRotation(position, rotation);
    }

    protected internal override void End()
    {
        if (!restoreOnEnd || !_camera.IsLive()) return;
        _camera.localPosition = _restLocalPosition;
        _camera.localRotation = _restLocalRotation;
    }

    /// <summary>The camera's world pose on the path at <paramref name="time"/>, without the blends.</summary>
    public void PathPose(float time, out Vector3 position, out Quaternion rotation)
    {
        int last = _keys.Length - 1;
        int i = 0;
        while (i < last && _keys[i + 1].time <= time) i++;
        Vector3 local, look;
        if (i >= last || time <= _keys[0].time)
        {
            CameraKey held = time <= _keys[0].time ? _keys[0] : _keys[last];
            local = held.position;
            look = held.lookAt;
        }
        else
        {
            CameraKey a = _keys[i], b = _keys[i + 1];
            float span = b.time - a.time;
            float s = span > 0f ? CutSceneEase.Apply(b.ease, (time - a.time) / span) : 1f;
            local = CatmullRom(_keys[Math.Max(i - 1, 0)].position, a.position, b.position, _keys[Math.Min(i + 2, last)].position, s);
            look = Vector3.Lerp(a.lookAt, b.lookAt, s);
        }
        position = _anchorPosition + Vector3.Transform(local, _anchorHeading);
        Vector3 offset = Vector3.Transform(look, _anchorHeading);
        Vector3 lookPoint = lookTarget.IsLive() ? lookTarget.position + offset : _anchorPosition + offset;
        Vector3 forward = lookPoint - position;
        rotation = forward.LengthSquared() > 1e-8f ? Quat.LookRotation(forward, Vector3.UnitY) : _camera.IsLive() ? _camera.rotation : Quaternion.Identity;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
