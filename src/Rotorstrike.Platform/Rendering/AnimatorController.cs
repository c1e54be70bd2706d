namespace Rotorstrike.Platform.Rendering;

/// <summary>The states (each a clip), bool parameters and transitions of an <see cref="Animator"/>; shared data, never changed while playing.</summary>
public sealed class AnimatorController
{
    public readonly string name;
    public readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    public readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    public readonly List<AnimatorTransition> transitions = new();

    /// <summary>The state entered when the animator is enabled; the first added unless set.</summary>
    public string? defaultState;

    public AnimatorController(string name = "Controller") => this.name = name;

    /// <summary>Adds a state playing <paramref name="clip"/>, named after the clip unless named here.</summary>
    public AnimatorController AddState(AnimationClip clip, string? stateName = null)
    {
        string key = stateName ?? clip.name;
        states[key] = clip;
        defaultState ??= key;
        return this;
    }

    public AnimatorController AddParameter(string parameter, bool initial = false)
    {
        parameters[parameter] = initial;
        return this;
    }

    public AnimatorController AddTransition(string? from, string to, string? parameter, bool value = true)
    {
        transitions.Add(new AnimatorTransition(from, to, parameter, value));
        return this;
    }
}
