using System.Numerics;

namespace Rotorstrike.Platform.Rendering;

/// <summary>Keyframes of one property of one object, found by its path below the animated object ("" for the object itself).</summary>
public sealed class AnimationTrack
{
    public readonly string path;
    public readonly AnimationProperty property;
    public readonly Keyframe[] keys;

    public AnimationTrack(string path, AnimationProperty property, params Keyframe[] keys)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        this.path = path ?? "";
        this.property = property;
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public float length => keys[^1].time;

    /// <summary>The value at <paramref name="time"/>: held before the first key and after the last.</summary>
    public Vector4 Evaluate(float time)
    {
        if (time <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].time)
            {
                Keyframe a = keys[i - 1], b = keys[i];
                float span = b.time - a.time;
                float t = span > 0f ? (time - a.time) / span : 1f;
                return Vector4.Lerp(a.value, b.value, t);
            }
        }
        return keys[^1].value;
    }
}
