using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Player;

/// <summary>The helicopter's touch control panel: engine switch, lift and turn requests.</summary>
public sealed class ControlPanel : Behaviour
{
    public const string StartLabel = "Start!";
    public const string StopLabel = "Stop!";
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

    public AudioSource? MusicSound;
    public KeyCode SpeedUp = KeyCode.Space;
    public KeyCode SpeedDown = KeyCode.C;
    public KeyCode Forward = KeyCode.W;
    public KeyCode Back = KeyCode.S;
    public KeyCode Left = KeyCode.A;
    public KeyCode Right = KeyCode.D;
    public KeyCode TurnLeft = KeyCode.Q;
    public KeyCode TurnRight = KeyCode.E;
    public KeyCode MusicOffOn = KeyCode.M;
    public List<KeyCode> keyCodes = new();
    /// <summary>Declared for the scene; nothing raises it.</summary>
    public Action<List<PressedKeyCode>>? KeyPressed;
    public Image? PowerButton;
    public Slider? liftingSlider;
    public float threshold;
    public bool bThreshol;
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
        if (bThreshol && threshold < RampLimit) threshold += 0.01f;
        if (bThreshol2 && threshold2 < RampLimit) threshold2 += 0.01f;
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
