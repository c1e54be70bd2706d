using System.Collections;
using Rotorstrike.Platform.Audio;

namespace Rotorstrike.Content.Menu;

/// <summary>
/// Starts the menu music once the first frame is on screen: making its 16 s loop is the menu's largest
/// piece of start-up work, and the first picture does not need it. It is made on a worker from the start
/// on, so the frame that starts it does not stall for it.
/// </summary>
public sealed class MenuMusicStart : Behaviour
{
    // References
    /// <summary>The looping music source, without a clip until it starts.</summary>
    public AudioSource? music;

    protected override void Start()
    {
        gameObject.engine.GetSystem<AudioSystem>().PrepareClip(SynthSound.MenuMusic);
        StartCoroutine(Begin());
    }

    private IEnumerator Begin()
    {
        yield return null;
        if (!music.IsLive()) yield break;
        music.clip = gameObject.engine.GetSystem<AudioSystem>().GetClip(SynthSound.MenuMusic);
        music.Play();
    }
}
