using System.Globalization;
using Rotorstrike.Content.Menu;
using Rotorstrike.Content.Models;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Progression;

namespace Rotorstrike.Content.Pilot;

/// <summary>
/// The "hangar" scenario: in the main menu, a scripted player answers the first-time prompt with "not
/// now" if it comes up, opens the hangar, browses to the first helicopter it can afford by the price
/// and balance on screen, buys it and selects it, pressing only the menu's named controls with a
/// finger. It prints the balance before and after, the helicopters owned and the one selected.
/// </summary>
public sealed class HangarPilot : EngineSystem
{
    public const string Scenario = "hangar";

    /// <summary>Seconds a player takes between two presses.</summary>
    private const float PressPause = 0.4f;

    private enum Phase { Wait, Look, OpenHangar, Browse, Select, Done }

    private readonly TextWriter _output;
    private readonly bool _quitWhenDone;
    private Phase _phase;
    private float _rest;
    private PointerEventData? _finger;
    private int _coinsBefore = -1;
    private int _browsed;
    private bool _reported;

    public HangarPilot(TextWriter output, bool quitWhenDone)
    {
        _output = output;
        _quitWhenDone = quitWhenDone;
    }

    /// <summary>Before the interface reads the input, as the other pilots.</summary>
    public override int order => -200;

    protected override void OnFrameStart()
    {
        EventSystem events = engine.GetSystem<EventSystem>();
        // A press lasts one frame: down, then up (a click) the next.
        if (_finger != null)
        {
            events.ReleaseVirtual(_finger);
            _finger = null;
            _rest = PressPause;
            return;
        }
        _rest -= Time.unscaledDeltaTime;
        if (_phase == Phase.Done || _rest > 0f || engine.scenes.activeScene.name != SceneNames.MainMenu) return;
        if (Shown(MenuNames.TutorialNoButton))
        {
            Press(events, MenuNames.TutorialNoButton);
            return;
        }
        Fly(events);
    }

    private void Fly(EventSystem events)
    {
        switch (_phase)
        {
            case Phase.Wait:
                // A look at the screen once the menu is up, before the first press.
                if (!Shown(MenuNames.HangarButton)) break;
                _phase = Phase.Look;
                _rest = PressPause;
                break;
            case Phase.Look:
                _coinsBefore = Number(MenuNames.CoinCounter);
                _phase = Phase.OpenHangar;
                break;
            case Phase.OpenHangar:
                if (Shown(MenuNames.HangarPanel)) _phase = Phase.Browse;
                else Press(events, MenuNames.HangarButton);
                break;
            case Phase.Browse:
                int coins = Number(MenuNames.HangarCoins);
                if (Shown(MenuNames.HeliBuyButton) && Number(MenuNames.HeliPrice) <= coins)
                {
                    Press(events, MenuNames.HeliBuyButton);
                    _phase = Phase.Select;
                }
                else if (_browsed++ < HelicopterModels.Count) Press(events, MenuNames.HangarNextButton);
                else Finish();
                break;
            case Phase.Select:
                if (Shown(MenuNames.HeliSelectButton)) Press(events, MenuNames.HeliSelectButton);
                Finish();
                break;
        }
    }

    private void Press(EventSystem events, string control) => _finger = events.PressVirtual(GameObject.Find(control));

    private static bool Shown(string name) => GameObject.Find(name) != null;

    /// <summary>The whole number a label shows (the balance, a price), or -1 when there is none.</summary>
    private static int Number(string name)
    {
        GameObject? found = GameObject.Find(name);
        Text? label = found?.GetComponent<Text>() ?? found?.GetComponentInChildren<Text>();
        return label != null && int.TryParse(label.text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    private void Finish()
    {
        _phase = Phase.Done;
        // One more frame lets the last press's click arrive before the report.
        _rest = PressPause;
        if (_finger == null) Report();
    }

    protected override void OnEndFrame()
    {
        if (_phase == Phase.Done && _finger == null && !_reported) Report();
    }

    protected override void OnShutdown() => Report();

    private void Report()
    {
        if (_reported) return;
        _reported = true;
        var owned = new List<string>();
        for (int i = 0; i < HelicopterModels.Count; i++)
            if (HelicopterOwnership.IsOwned(i)) owned.Add(i.ToString(CultureInfo.InvariantCulture));
        string line = string.Create(CultureInfo.InvariantCulture,
            $"pilot: scenario={Scenario} coins_before={_coinsBefore} coins_after={PlayerPrefs.GetInt(PrefKeys.Coins)} owned={string.Join(",", owned)} current={PlayerPrefs.GetInt(PrefKeys.CurrentHelicopter)}");
        _output.WriteLine(line);
        _output.Flush();
        if (_quitWhenDone) engine.RequestQuit();
    }
}
