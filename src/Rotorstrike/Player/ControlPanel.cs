using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Player;

/// <summary>The helicopter's touch control panel: engine switch, lift and turn requests.</summary>
public sealed class ControlPanel : Behaviour
{
    /// <summary>The engine switch's label: the action its next press takes.</summary>
    public const string StartLabel = "Start!";
    public const string StopLabel = "Stop!";
    /// <summary>The tutorial's turn ramps climb by this per frame (not scaled by time) and stop at the first value of the limit or more.</summary>
    public const float RampStep = 0.01f;
    public const float RampLimit = 1.2f;

    public enum PressedKeyCode
    {
        SpeedUpPressed = 0,
        SpeedDownPressed = 1,
        ForwardPressed = 2,
        BackPressed = 3,
        LeftPressed = 4,
        RightPressed = 5,
        TurnLeftPressed = 6,
        TurnRightPressed = 7,
    }

    /// <summary>The registered panel; the first one created wins.</summary>
    public static ControlPanel? instance
    {
        get => Singleton<ControlPanel>.value;
        set => Singleton<ControlPanel>.value = value;
    }

    // ---- scene data: the keyboard assignment (configuration only; the keys press the on-screen controls elsewhere) ----

    /// <summary>Keys of the eight flight actions: lift up and down, forward, back, left, right, turn left and right.</summary>
    public KeyCode SpeedUp = KeyCode.Space;
    public KeyCode SpeedDown = KeyCode.C;
    public KeyCode Forward = KeyCode.W;
    public KeyCode Back = KeyCode.S;
    public KeyCode Left = KeyCode.A;
    public KeyCode Right = KeyCode.D;
    public KeyCode TurnLeft = KeyCode.Q;
    public KeyCode TurnRight = KeyCode.E;
    /// <summary>Key of the music switch.</summary>
    public KeyCode MusicOffOn = KeyCode.M;

    // ---- references ----

    /// <summary>Carried for the scene; nothing reads it.</summary>
    public AudioSource? MusicSound;
    /// <summary>The engine switch; its first child carries the text label.</summary>
    public Image? PowerButton;
    /// <summary>The lift slider.</summary>
    public Slider? liftingSlider;

    // ---- run-time state ----

    /// <summary>The eight flight keys in the order above, built when created.</summary>
    public List<KeyCode> keyCodes = new();
    /// <summary>Declared for the scene; nothing raises it.</summary>
    public Action<List<PressedKeyCode>>? KeyPressed;
    /// <summary>The tutorial's ramp started by a left turn, and whether it runs.</summary>
    public float threshold;
    public bool bThreshol;
    /// <summary>The tutorial's ramp started by a right turn, and whether it runs.</summary>
    public float threshold2;
    public bool bThreshol2;

    private readonly SceneDataLog _missing = new(nameof(ControlPanel));

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
        keyCodes = [SpeedUp, SpeedDown, Forward, Back, Left, Right, TurnLeft, TurnRight];
    }

    protected override void Update()
    {
        // Per frame, not per second: the tutorial watches these climb.
        if (bThreshol && threshold < RampLimit) threshold += RampStep;
        if (bThreshol2 && threshold2 < RampLimit) threshold2 += RampStep;
    }

    /// <summary>The helicopter's throttle rate <c>up</c> = <paramref name="g"/>.</summary>
    public void LiftUpAndDown(float g)
    {
        HelicopterController? heli = HelicopterController.instance;
        if (heli != null) heli.up = g;
    }

    /// <summary>The helicopter's throttle rate follows the lift slider.</summary>
    public void LiftingOnSlider()
    {
        HelicopterController? heli = HelicopterController.instance;
        if (heli != null && _missing.Check(liftingSlider, "liftingSlider")) heli.up = liftingSlider.value;
    }

    public void RotateLeft(bool r)
    {
        if (SceneRules.IsTutorialScene()) bThreshol = true;
        HelicopterController? heli = HelicopterController.instance;
        if (heli != null) heli.TurningLeft = r;
    }

    public void RotateRight(bool r)
    {
        if (SceneRules.IsTutorialScene()) bThreshol2 = true;
        HelicopterController? heli = HelicopterController.instance;
        if (heli != null) heli.TurningRight = r;
    }

    /// <summary>The engine switch; its label names what the next press does.</summary>
    public void KillStartEngine()
    {
        HelicopterController? heli = HelicopterController.instance;
        if (heli == null) return;
        bool running = heli.IsRunning;
        heli.IsRunning = !running;
        SetLabel(running ? StartLabel : StopLabel);
        List<GameObject>? nitro = heli.Nitro;
        if (nitro == null) return;
        if (nitro.Count < 2)
        {
            _missing.Missing("the helicopter's second Nitro effect");
            return;
        }
        if (nitro[0].IsLive()) nitro[0].SetActive(!running);
        if (nitro[1].IsLive()) nitro[1].SetActive(!running);
    }

    private void SetLabel(string label)
    {
        if (!_missing.Check(PowerButton, "PowerButton") || PowerButton.transform.childCount == 0) return;
        Text? text = PowerButton.transform.GetChild(0).GetComponent<Text>();
        if (text != null) text.text = label;
    }
}
