using Rotorstrike.Platform.Audio;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Player;

/// <summary>The helicopter's touch control panel: engine switch, lift and turn requests.</summary>
public sealed class ControlPanel : Behaviour
{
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

    /// <summary>The helicopter's throttle rate <c>up</c> = <paramref name="g"/>.</summary>
    public void LiftUpAndDown(float g)
    {
        HelicopterController? heli = HelicopterController.instance;
        if (heli != null) heli.up = g;
    }
}
