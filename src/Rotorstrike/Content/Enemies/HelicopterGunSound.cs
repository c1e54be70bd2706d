/*
 * Compares the helicopter's state with the audio source each frame and acts only when they
 * disagree, so a rattle already playing is not restarted and a death silences it.
 */
using Rotorstrike.Enemies;
using Rotorstrike.Platform.Audio;

namespace Rotorstrike.Content.Enemies;

/// <summary>The enemy helicopter's gun rattles while it fires.</summary>
public sealed class HelicopterGunSound : Behaviour
{
    // References
    public HelicopterAI? helicopter;
    public AudioSource? rattle;

    protected override void Update()
    {
        if (helicopter == null || rattle == null) return;
        bool firing = helicopter.isLiving && helicopter.isAttacking;
        if (firing && !rattle.isPlaying) rattle.Play();
        else if (!firing && rattle.isPlaying) rattle.Stop();
    }
}
