/*
 * Runs the moving parts of a widget screen through references that the scene builder fills in.
 * Each Update animates the heat bar and lock ring, then moves the virtual finger on the stick, and
 * only then refreshes the readouts. A readout remembers the last number it showed and rewrites its
 * text only when that number changes. Enabling swaps the keyboard adapter's bindings; disabling
 * puts the earlier ones back and lifts the finger.
 */
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Developer;

/// <summary>
/// Keeps the Widgets scene alive: readouts of the stick, sliders and hold buttons, an animated heat
/// bar and lock ring, and, until the first real input, a virtual finger circling the stick so a
/// screenshot shows it working. Installs the scene's key table while it runs.
/// </summary>
public sealed class WidgetsDemo : Behaviour
{
    public Joystick? stick;
    public Slider? liftSlider, levelSlider;
    public Button? holdButton;
    public Button[] turnButtons = [];
    public Text? stickReadout, stickVertical, liftReadout, levelReadout, clickCount;
    public Image? heatBar, lockRing;
    public ControlBindings? bindings;

    private ControlBindings? _previous;
    private PointerEventData? _finger;
    private bool _userTookOver;
    private int _clicks;
    /// <summary>
    /// Values no readout reaches, so the first pass counts as a change and writes the texts.
    /// </summary>
    private int _shownH = int.MinValue, _shownV = int.MinValue, _shownLift = int.MinValue, _shownLevel = int.MinValue;
    private int _shownHeld = -1;

    // Readout texts for -1.00..+1.00 made once, so a moving stick costs no strings per frame.
    private readonly string[] _hundredths = new string[201];

    protected override void Awake()
    {
        // Index 0 holds -1.00, 100 holds zero and 200 holds +1.00. The zero format begins with a
        // space where the others have a sign.
        for (int i = 0; i < _hundredths.Length; i++) _hundredths[i] = ((i - 100) / 100f).ToString("+0.00;-0.00; 0.00");
    }

    /// <summary>
    /// Shifts by 100 to reach the table: 40 reads index 140, "+0.40". The clamp keeps 130 from
    /// running off the array; it shows as +1.00.
    /// </summary>
    private string Hundredths(int value) => _hundredths[Math.Clamp(value, -100, 100) + 100];

    protected override void OnEnable()
    {
        KeyboardAdapter keys = EventSystem.current.keyboard;
        _previous = keys.bindings;
        keys.bindings = bindings;
    }

    protected override void OnDisable()
    {
        EventSystem.current.keyboard.bindings = _previous;
        EventSystem.current.ReleaseVirtual(_finger);
        _finger = null;
    }

    public void CountClick()
    {
        _clicks++;
        if (clickCount != null) clickCount.text = _clicks.ToString();
    }

    protected override void Update()
    {
        float t = Time.time;
        if (heatBar != null) heatBar.fillAmount = 0.5f + 0.45f * MathF.Sin(t * 1.3f);
        // Evaluated left to right, so the fill climbs from 0 to 1.2 in three seconds and then
        // starts again.
        if (lockRing != null) lockRing.fillAmount = t * 0.4f % 1.2f;
        DriveStick(t);
        ShowReadouts();
    }

    private void DriveStick(float t)
    {
        if (stick == null || _userTookOver) return;
        InputState input = Engine.Require().input;
        if (input.anyKey || input.mouseDelta != Vector2.Zero)
        {
            // Stays set for the life of the component, so the finger does not come back, even
            // after disabling and enabling.
            _userTookOver = true;
            EventSystem.current.ReleaseVirtual(_finger);
            _finger = null;
            return;
        }
        Rect area = stick.rectTransform.screenRect;
        // The width scales both axes, which makes the path a circle: radius 108 on a stick 300
        // wide, one lap in about 3.7 seconds.
        Vector2 at = area.center + new Vector2(MathF.Cos(t * 1.7f), -MathF.Sin(t * 1.7f)) * area.width * 0.36f;
        if (_finger == null) _finger = EventSystem.current.PressVirtual(stick.gameObject, at);
        else EventSystem.current.MoveVirtual(_finger, at);
    }

    private void ShowReadouts()
    {
        if (stick != null && stickReadout != null)
        {
            int h = (int)MathF.Round(stick.Horizontal * 100f), v = (int)MathF.Round(stick.Vertical * 100f);
            if (h != _shownH || v != _shownV)
            {
                _shownH = h;
                _shownV = v;
                stickReadout.text = Hundredths(h);
                if (stickVertical != null) stickVertical.text = Hundredths(v);
            }
        }
        if (liftSlider != null && liftReadout != null)
        {
            int lift = (int)MathF.Round(liftSlider.value * 100f);
            if (lift != _shownLift)
            {
                _shownLift = lift;
                liftReadout.text = Hundredths(lift);
            }
        }
        if (levelSlider != null && levelReadout != null)
        {
            int level = (int)levelSlider.value;
            if (level != _shownLevel)
            {
                _shownLevel = level;
                levelReadout.text = "Level " + level;
            }
        }
        int held = (holdButton != null && holdButton.isPressed ? 1 : 0);
        // Bit 0 is the hold button and entry i takes bit i + 1, so entries 0, 1 and 2 add 2, 4 and
        // 8. Hold with entry 2 gives 9, and bit 0 wins: "Held!".
        for (int i = 0; i < turnButtons.Length; i++) held |= turnButtons[i].isPressed ? 2 << i : 0;
        if (held != _shownHeld && holdButton != null)
        {
            _shownHeld = held;
            Text? label = holdButton.transform.Find("Label")?.gameObject.GetComponent<Text>();
            if (label != null) label.text = held == 0 ? "Hold me" : (held & 1) != 0 ? "Held!" : "Turn / fire held";
        }
    }
}
