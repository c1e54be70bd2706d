/*
 * Each LateUpdate reads the flown helicopter's velocity and height, rounds them and, through Show,
 * rewrites a label only when its number changes, using strings prepared in Awake.
 */
using Rotorstrike.Platform.UI;
using Rotorstrike.Player;

namespace Rotorstrike.Content.Pilot;

/// <summary>Speed (km/h) and altitude of the flown helicopter on the flight test screen, from texts made once.</summary>
public sealed class FlightTestReadout : Behaviour
{
    private const int MaxShown = 400;

    public Text? speed;
    public Text? altitude;

    private readonly string[] _numbers = new string[MaxShown + 1];
    /// <summary>
    /// -1 lies outside the clamped range, so the first value is written even when it is 0.
    /// </summary>
    private int _shownSpeed = -1, _shownAltitude = -1;

    protected override void Awake()
    {
        for (int i = 0; i <= MaxShown; i++) _numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void LateUpdate()
    {
        HelicopterController? heli = HelicopterController.instance;
        if (!heli.IsLive() || !heli.HelicopterModel.IsLive()) return;
        // Units a second to km/h, climb included: 50 gives 180.
        Show(speed, (int)MathF.Round(heli.HelicopterModel.velocity.Length() * 3.6f), ref _shownSpeed);
        Show(altitude, (int)MathF.Round(heli.HelicopterModel.transform.position.Y), ref _shownAltitude);
    }

    private void Show(Text? label, int value, ref int shown)
    {
        // Clamping first keeps the index inside the table: -3 shows as 0, 450 as 400.
        value = Math.Clamp(value, 0, MaxShown);
        if (label == null || value == shown) return;
        shown = value;
        label.text = _numbers[value];
    }
}
