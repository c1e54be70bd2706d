using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Services.Tutorials;

/// <summary>
/// The tutorial package: a library of named tutorials (data the game adds), the loader that shows one
/// on the scene's overlay, and the two events a game listens to: a tutorial was loaded (when asked for)
/// and the player completed it. Listeners belong to an owner and go when their owner is destroyed.
/// </summary>
public sealed class TutorialSystem : EngineSystem
{
    private readonly Dictionary<string, Tutorial> _library = new(StringComparer.Ordinal);
    private readonly List<TutorialOverlay> _overlays = new();

    /// <summary>Raised with the tutorial's name when the player has finished its last step.</summary>
    public readonly TutorialListeners completed = new();

    /// <summary>Raised with the tutorial's name when it is loaded with its loaded-event flag set.</summary>
    public readonly TutorialListeners loaded = new();

    public static TutorialSystem current => Engine.Require().GetSystem<TutorialSystem>();

    /// <summary>The overlay tutorials are shown on: the newest live one.</summary>
    public TutorialOverlay? overlay
    {
        get
        {
            for (int i = _overlays.Count - 1; i >= 0; i--)
                if (_overlays[i].IsLive()) return _overlays[i];
            return null;
        }
    }

    /// <summary>Adds <paramref name="tutorial"/> to the library, replacing one of the same name.</summary>
    public void Add(Tutorial tutorial) => _library[tutorial.name] = tutorial;

    public Tutorial? Find(string name) => _library.GetValueOrDefault(name);

    /// <summary>
    /// Shows the tutorial named <paramref name="name"/> on the overlay from its first step, in place of
    /// any tutorial running there. False, with a warning, when there is no such tutorial or no overlay.
    /// </summary>
    public bool LoadTutorial(string name, bool raiseLoadedEvent)
    {
        Tutorial? tutorial = Find(name);
        if (tutorial == null)
        {
            Log.Warning($"Tutorial '{name}' is not in the library; nothing is shown.");
            return false;
        }
        TutorialOverlay? shownOn = overlay;
        if (shownOn == null)
        {
            Log.Warning($"Tutorial '{name}' has no overlay in this scene to be shown on.");
            return false;
        }
        shownOn.Begin(tutorial);
        if (raiseLoadedEvent) loaded.Invoke(name);
        return true;
    }

    internal void Register(TutorialOverlay o)
    {
        if (!_overlays.Contains(o)) _overlays.Add(o);
    }

    internal void Unregister(TutorialOverlay o) => _overlays.Remove(o);

    internal void Complete(Tutorial tutorial) => completed.Invoke(tutorial.name);

    protected internal override void OnEndFrame()
    {
        completed.Purge();
        loaded.Purge();
    }
}
