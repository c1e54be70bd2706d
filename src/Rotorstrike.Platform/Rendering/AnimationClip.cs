namespace Rotorstrike.Platform.Rendering;

/// <summary>Named keyframed tracks played together; once (holding the last frame) unless it loops.</summary>
public sealed class AnimationClip
{
    public readonly string name;
    public readonly List<AnimationTrack> tracks = new();
    public bool loop;

    public AnimationClip(string name, params AnimationTrack[] tracks)
    {
        this.name = name;
        this.tracks.AddRange(tracks);
    }

    /// <summary>Seconds until the last key of any track.</summary>
    public float length
    {
        get
        {
            float l = 0f;
            for (int i = 0; i < tracks.Count; i++) l = MathF.Max(l, tracks[i].length);
            return l;
        }
    }
}
