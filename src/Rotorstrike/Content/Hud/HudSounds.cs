using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Hud;

/// <summary>The interface's own sounds: the click of every button (the effects source) and the mission-complete fanfare.</summary>
public static class HudSounds
{
    /// <summary>Loudness of a button click.</summary>
    private const float ClickVolume = 0.55f;

    /// <summary>Loudness of the fanfare.</summary>
    private const float FanfareVolume = 0.7f;

    /// <summary>Rising notes of the fanfare (Hz): C, E, G, then a held high C.</summary>
    private static readonly float[] FanfareNotes = [523.25f, 659.25f, 783.99f, 1046.5f];

    /// <summary>Seconds each note but the last one sounds.</summary>
    private const float NoteSeconds = 0.14f;

    /// <summary>Seconds the last note rings.</summary>
    private const float LastNoteSeconds = 0.9f;

    /// <summary>
    /// The effects source ("SfxSound", flat, silent until a click) on <paramref name="parent"/>, played by
    /// every button below <paramref name="buttonsRoot"/>, including the ones still hidden.
    /// </summary>
    public static AudioSource Effects(GameObject parent, GameObject buttonsRoot)
    {
        var go = new GameObject("SfxSound");
        go.transform.SetParent(parent.transform, false);
        AudioSource sfx = go.AddComponent<AudioSource>();
        sfx.clip = go.engine.GetSystem<AudioSystem>().GetClip(SynthSound.Click);
        sfx.playOnAwake = false;
        sfx.volume = ClickVolume;
        Button[] buttons = buttonsRoot.GetComponentsInChildren<Button>(includeInactive: true);
        for (int i = 0; i < buttons.Length; i++) buttons[i].onClick.AddListener(sfx.Play);
        return sfx;
    }

    /// <summary>The fanfare on <paramref name="panel"/>, played each time the panel is shown; the mission only mutes it.</summary>
    public static AudioSource Fanfare(GameObject panel)
    {
        AudioSource source = panel.AddComponent<AudioSource>();
        source.clip = FanfareClip(AudioSystem.DefaultSampleRate);
        source.playOnAwake = true;
        source.volume = FanfareVolume;
        return source;
    }

    /// <summary>Soft square-ish notes with a quick attack and a fading tail.</summary>
    public static AudioClip FanfareClip(int rate)
    {
        float total = NoteSeconds * (FanfareNotes.Length - 1) + LastNoteSeconds;
        var data = new float[(int)(rate * total)];
        for (int n = 0; n < FanfareNotes.Length; n++)
        {
            bool last = n == FanfareNotes.Length - 1;
            int start = (int)(rate * NoteSeconds * n);
            int length = (int)(rate * (last ? LastNoteSeconds : NoteSeconds * 1.6f));
            for (int i = 0; i < length && start + i < data.Length; i++)
            {
                float t = (float)i / rate;
                float phase = MathF.Tau * FanfareNotes[n] * t;
                float tone = MathF.Sin(phase) + 0.3f * MathF.Sin(3f * phase) + 0.12f * MathF.Sin(5f * phase);
                float envelope = MathF.Min(1f, t * 200f) * MathF.Exp(-t * (last ? 3.2f : 9f));
                data[start + i] += 0.3f * tone * envelope;
            }
        }
        return new AudioClip("MissionComplete", data, rate);
    }
}
