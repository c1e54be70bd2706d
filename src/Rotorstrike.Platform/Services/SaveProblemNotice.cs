using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Services;

/// <summary>
/// A small panel at the foot of the screen telling the player, once per cause, that progress cannot be
/// saved and why (the preferences store's <see cref="PreferencesStore.saveProblem"/>). It lets every
/// pointer through to what lies below.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string ObjectName = "SaveProblemNotice";

    /// <summary>Words before the cause.</summary>
    public const string Heading = "Progress cannot be saved: ";

    // ---- scene data ----

    /// <summary>Seconds the notice stays up (unscaled, so a paused game still takes it down).</summary>
    public float showSeconds = 12f;

    // ---- references ----

    /// <summary>The panel shown and hidden.</summary>
    public GameObject? panel;

    /// <summary>The line that names the cause.</summary>
    public Text? message;

    // ---- run-time state ----

    private float _shownFor;

    /// <summary>Builds the notice on a canvas of its own above the others, hidden until there is something to say.</summary>
    public static SaveProblemNotice Create()
    {
        Canvas canvas = Canvas.Create(ObjectName, sortingOrder: 25000);
        SaveProblemNotice notice = canvas.gameObject.AddComponent<SaveProblemNotice>();
        Image back = WidgetFactory.Panel(canvas.transform, "Panel");
        back.raycastTarget = false;
        back.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1500f, 96f));
        Text text = WidgetFactory.Label(back.transform, "Message", "", UIStyle.smallSize, UIStyle.amber);
        text.rectTransform.Stretch(24f, 8f, 24f, 8f);
        notice.panel = back.gameObject;
        notice.message = text;
        back.gameObject.SetActive(false);
        return notice;
    }

    protected internal override void Update()
    {
        if (!panel.IsLive() || message == null) return;
        PreferencesStore store = gameObject.engine.preferences;
        if (panel.activeSelf)
        {
            _shownFor += Time.unscaledDeltaTime;
            if (_shownFor >= showSeconds || store.saveProblem == null) panel.SetActive(false);
            return;
        }
        if (store.saveProblem == null || store.saveProblemShown) return;
        store.saveProblemShown = true;
        message.text = Heading + store.saveProblem;
        _shownFor = 0f;
        panel.SetActive(true);
    }
}
