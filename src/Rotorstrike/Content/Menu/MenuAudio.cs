using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>The menu's sound: its looping music, and the effects source whose click every button plays.</summary>
public static class MenuAudio
{
    /// <summary>Loudness of the menu music.</summary>
    private const float MusicVolume = 0.5f;

    /// <summary>Loudness of a button click.</summary>
    private const float ClickVolume = 0.55f;

    /// <summary>The music and the effects source, given to <paramref name="menu"/>; every button below <paramref name="buttonsRoot"/> clicks, hidden ones included.</summary>
    public static void Build(MainMenuManager menu, GameObject buttonsRoot)
    {
        var audio = new GameObject("MenuAudio");
        AudioSystem system = audio.engine.GetSystem<AudioSystem>();
        AudioSource music = audio.AddComponent<AudioSource>();
        music.clip = system.GetClip(SynthSound.MenuMusic);
        music.loop = true;
        music.volume = MusicVolume;
        music.playOnAwake = true;
        menu.BG_Music = music;

        var effects = new GameObject("SfxSound");
        effects.transform.SetParent(audio.transform, false);
        AudioSource click = effects.AddComponent<AudioSource>();
        click.clip = system.GetClip(SynthSound.Click);
        click.playOnAwake = false;
        click.volume = ClickVolume;
        menu.Sfx_Sound = click;
        Button[] buttons = buttonsRoot.GetComponentsInChildren<Button>(includeInactive: true);
        for (int i = 0; i < buttons.Length; i++) buttons[i].onClick.AddListener(click.Play);
    }
}
