using Rotorstrike.Content.Hud;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>The menu's sound: its looping music (from the second frame on), and the effects source whose click every button plays.</summary>
public static class MenuAudio
{
    /// <summary>Loudness of the menu music.</summary>
    private const float MusicVolume = 0.5f;

    /// <summary>The music and the effects source, given to <paramref name="menu"/>; every button below <paramref name="buttonsRoot"/> clicks, hidden ones included.</summary>
    public static void Build(MainMenuManager menu, GameObject buttonsRoot)
    {
        var audio = new GameObject("MenuAudio");
        AudioSource music = audio.AddComponent<AudioSource>();
        music.loop = true;
        music.channel = AudioChannel.Music;
        music.volume = MusicVolume;
        music.playOnAwake = false;
        audio.AddComponent<MenuMusicStart>().music = music;
        menu.BG_Music = music;

        menu.Sfx_Sound = HudSounds.Effects(audio, buttonsRoot);
    }
}
