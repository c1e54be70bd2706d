/*
 * Records the game's mixed sound to a WAV file in a temporary folder and measures stretches of it
 * by loudness or by the centre of the spectrum. Scene starts the recording before it loads the
 * scene, so the host's secondsRun doubles as the position in the file. Tests note that clock
 * around each sound they cause, then call Close, which must come before any measuring because it
 * finishes the file. The last test runs the game as a separate process and checks the same output
 * through its command line.
 */
using Rotorstrike.Content;
using Rotorstrike.Content.Developer;
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Weapons;
using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.Services;
using Rotorstrike.Player;
using Rotorstrike.Progression;

namespace Rotorstrike.Tests.Audio;

/// <summary>The game's sound written to a file headless and measured: what a player would hear, without a sound card.</summary>
public sealed class AudioDumpTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Starts a host with the given sound switches and begins the dump. The preferences are written
    /// before the scene loads, so that whatever reads them on loading finds them set. The caller
    /// must hand the host to Close.
    /// </summary>
    private HeadlessHost Scene(string scene, int music = 0, int vol = 0)
    {
        var host = new HeadlessHost(dataFolder: _folder.path);
        GameScenes.Register(host.engine.scenes.buildList);
        PlayerPrefs.SetInt(PrefKeys.FirstEntry, 1);
        PlayerPrefs.SetInt(PrefKeys.Tut, 1);
        PlayerPrefs.SetInt(PrefKeys.Music, music);
        PlayerPrefs.SetInt(PrefKeys.Vol, vol);
        host.engine.GetSystem<AudioSystem>().StartDump(_folder.File("dump.wav"));
        host.LoadScene(scene);
        return host;
    }

    /// <summary>
    /// Disposing of the host ends the recording, and only then is the file complete enough to read.
    /// The host's secondsRun is still read after this.
    /// </summary>
    private WavSamples Close(HeadlessHost host)
    {
        host.Dispose();
        return new WavSamples(_folder.File("dump.wav"));
    }

    /// <summary>
    /// Samples the pitch five times during spin-up, then looks for the same rise in the recorded
    /// sound.
    /// </summary>
    [Fact]
    public void TheEngineLoopRisesInPitchAsTheRotorsSpinUp()
    {
        HeadlessHost host = Scene(DeveloperSceneNames.FlightTest);
        host.RunSeconds(0.5f);
        HelicopterController heli = HelicopterController.instance!;
        // The engine loop alone: the rotor's loop is the other of the two engine sounds.
        heli.HelicopterSound[1].mute = true;
        host.PressKey(KeyCode.F);
        var rotor = new List<(double at, float pitch)>();
        for (int i = 0; i < 5; i++)
        {
            host.RunSeconds(0.7f);
            // Pairs the recording time with the pitch at that moment, so that each measurement can
            // be matched to its pitch later.
            rotor.Add((host.secondsRun, heli.HelicopterSound[0].pitch));
        }
        WavSamples wav = Close(host);
        Assert.Equal(host.secondsRun, wav.seconds, 1);
        double last = 0;
        foreach ((double at, float pitch) in rotor)
        {
            // Measured from 0.2 s before the noted time, so even the last sample has recorded
            // sound to work on. The band leaves out what lies below 20 or above 8000 Hz.
            double centre = wav.Centroid(at - 0.2, 20, 8000);
            Assert.True(centre > last, $"at {at:0.0} s (pitch {pitch:0.00}) the engine loop's spectrum centres on {centre:0} Hz, after {last:0} Hz");
            last = centre;
        }
        // Played at twice the pitch, every part of the loop sounds an octave up: its centre moves as far.
        double sound = wav.Centroid(rotor[^1].at - 0.2, 20, 8000) / wav.Centroid(rotor[1].at - 0.2, 20, 8000);
        // The two rises must agree within a quarter. If the pitch doubles and the centre moves 1.8
        // times, 1.8 / 2 is 0.9 and passes; a move of 1.4 times gives 0.7 and fails.
        double played = rotor[^1].pitch / rotor[1].pitch;
        Assert.True(Math.Abs(sound / played - 1) < 0.25, $"the sound rose {sound:0.00} times while the pitch rose {played:0.00} times");
    }

    [Fact]
    public void AGunBurstAndAnExplosionStandOutOfTheEngineSound()
    {
        HeadlessHost host = Scene(DeveloperSceneNames.WeaponsRange);
        host.RunFrames(2);
        host.PressKey(KeyCode.F);
        HelicopterController heli = HelicopterController.instance!;
        // In the air with the rotors at speed, as after a take-off.
        heli.HeliRotatorsValue = HelicopterController.MaxRotatorsValue;
        var body = heli.HelicopterModel!;
        body.position = body.transform.position + new Vector3(0f, 15f, 0f);
        body.velocity = Vector3.Zero;
        // Solves for hovering: lift falls off with height, so the force that balances 9.81 is
        // divided by the share that remains. At a tenth of EffectiveHeight that share is 0.9, and
        // the force needed is 1.11 times that at height zero. Without it the helicopter would
        // climb or sink, and the engine level would not be a steady yardstick.
        heli.EngineForce = 9.81f / (HelicopterController.LiftPerEngineForce * (1f - body.transform.position.Y / heli.EffectiveHeight));
        host.RunFrames(3);
        heli.IsOnGround = false;
        host.PressKey(KeyCode.Alpha1, 2);
        // Lets the sound settle before the quiet second that the other levels are compared with.
        host.RunSeconds(2f);
        double quietFrom = host.secondsRun;
        host.RunSeconds(1f);
        double burstFrom = host.secondsRun;
        host.KeyDown(KeyCode.LeftControl);
        host.RunSeconds(1f);
        // If the gun did not fire, the test stops here with the real cause and not with a puzzling
        // loudness figure.
        Assert.True(Rotorstrike.Weapons.ShootingGuns.instance!.firing, "the turret gun fires");
        host.KeyUp(KeyCode.LeftControl);
        // The burst has to die away first, or its tail would count towards the explosion's level.
        host.RunSeconds(1.5f);
        double bangFrom = host.secondsRun;
        Vector3 ahead = Camera.main!.transform.position + Camera.main.transform.forward * 30f;
        EngineObject.Instantiate(ExplosionPrefab.Create(), ahead, Quaternion.Identity);
        host.RunSeconds(1f);
        WavSamples wav = Close(host);

        // The explosion is measured over half a second only, since a longer stretch would average
        // its short peak with the quiet after it.
        double engine = wav.Rms(quietFrom, burstFrom), burst = wav.Rms(burstFrom, burstFrom + 1), bang = wav.Rms(bangFrom, bangFrom + 0.5);
        Assert.True(engine > 0.005, $"the engine is heard ({engine:0.0000})");
        // Twice the RMS level is about 6 dB, a clearly audible step.
        Assert.True(burst > engine * 2, $"the burst ({burst:0.0000}) stands out of the engine ({engine:0.0000})");
        Assert.True(bang > engine * 2, $"the explosion ({bang:0.0000}) stands out of the engine ({engine:0.0000})");
    }

    /// <summary>"Music" at 1 silences the music and the world, "Vol" at 1 the interface's sounds.</summary>
    [Theory]
    [InlineData(SceneNames.MainMenu, 0, 1, true, false)]   // music plays, the click is silent
    [InlineData(SceneNames.MainMenu, 1, 0, false, true)]   // no music, the click is heard
    [InlineData(SceneNames.MainMenu, 1, 1, false, false)]
    [InlineData(SceneNames.Gameplay, 0, 1, true, false)]   // the engine is heard
    [InlineData(SceneNames.Gameplay, 1, 0, false, true)]   // the world is silent but for the click
    [InlineData(SceneNames.Gameplay, 1, 1, false, false)]
    public void TheSwitchesSilenceWhatTheyShould(string scene, int music, int vol, bool background, bool click)
    {
        HeadlessHost host = Scene(scene, music, vol);
        host.RunSeconds(1.5f);
        // Taken just before the press, so it ends the stretch before the click and begins the
        // click's own.
        double clickAt = host.secondsRun;
        // The engine switch in the mission, the settings button in the menu: both click through the effects source.
        if (scene == SceneNames.Gameplay) host.PressKey(KeyCode.F, 2);
        else host.ClickControl(MenuNames.SettingsButton);
        host.RunSeconds(1f);
        // A second after the press the click is over, so what follows is background alone.
        double afterFrom = host.secondsRun;
        host.RunSeconds(1.5f);
        WavSamples wav = Close(host);

        // The click gets a short window of 0.15 s. The stretch before it starts at 0.2 s, which
        // leaves out the very start of the recording.
        double clickLevel = wav.Rms(clickAt, clickAt + 0.15), rest = wav.Rms(afterFrom, afterFrom + 1.5), before = wav.Rms(0.2, clickAt);
        if (background) Assert.True(rest > 0.005, $"{scene}: the music or the world is silent ({rest:0.00000})");
        else Assert.True(rest < 1e-4 && (scene == SceneNames.Gameplay || before < 1e-4), $"{scene}: heard {rest:0.00000} with \"Music\" at 1");
        // A click can be judged only against silence, so the rows with a background check the
        // background alone.
        if (!background)
        {
            if (click) Assert.True(clickLevel > 0.005, $"{scene}: the click is silent ({clickLevel:0.00000})");
            else Assert.True(clickLevel < 1e-4, $"{scene}: the click is heard ({clickLevel:0.00000}) with \"Vol\" at 1");
        }
    }

    [Fact]
    public void TheOptionWritesTheMenusSoundHeadlessAtTheFixedFrameTime()
    {
        string wav = _folder.File("menu.wav");
        (int code, _, string errors) = GameProcess.Run(["--headless", "--scene", SceneNames.MainMenu, "--frames", "150", "--audio-dump", wav,
            "--data-dir", _folder.File("data")], TimeSpan.FromMinutes(2));
        // A failed run reports the game's own error output as the message.
        Assert.True(code == 0, errors);
        var samples = new WavSamples(wav);
        Assert.Equal(44100, samples.sampleRate);
        // At 44100 samples a second and 60 frames a second, each frame adds 735 samples, so 150
        // frames give 110250, or 2.5 s. An exact match shows that the length follows the frame
        // count and not the real time taken.
        Assert.Equal(150 * 735, samples.mono.Length);
        Assert.True(samples.Rms(0.5, 2.5) > 0.005, "the menu music is in the file");
    }
}
