using Rotorstrike.Progression;

namespace Rotorstrike.Content.Menu;

/// <summary>
/// The way back through the menu's panels: opening a panel remembers the one it replaced, and back
/// returns to it (to the main panel when nothing is remembered).
/// </summary>
public sealed class MenuHistory : Behaviour
{
    /// <summary>The panels that replace each other: main, mode, hangar, level list.</summary>
    public const int BasePanels = 4;

    // References
    public MainMenuManager? menu;

    // Run-time state
    private readonly List<GameObject> _back = new();

    /// <summary>Shows <paramref name="panel"/> in place of the panel on screen, which back then returns to.</summary>
    public void Open(GameObject panel)
    {
        if (!menu.IsLive()) return;
        GameObject? now = Shown();
        // Coming back to a panel on the way back cuts the way there, so back never goes round in circles.
        int seen = _back.IndexOf(panel);
        if (seen >= 0) _back.RemoveRange(seen, _back.Count - seen);
        else if (now != null && now != panel) _back.Add(now);
        menu.PanelsActivation(panel);
    }

    /// <summary>Returns to the panel the one on screen replaced.</summary>
    public void Back()
    {
        if (!menu.IsLive()) return;
        while (_back.Count > 0)
        {
            GameObject previous = _back[^1];
            _back.RemoveAt(_back.Count - 1);
            if (!previous.IsLive()) continue;
            menu.PanelsActivation(previous);
            return;
        }
        if (menu.Panels.Length > 0 && menu.Panels[0].IsLive()) menu.PanelsActivation(menu.Panels[0]);
    }

    /// <summary>The base panel on screen, if any.</summary>
    private GameObject? Shown()
    {
        GameObject[] panels = menu!.Panels;
        for (int i = 0; i < panels.Length && i < BasePanels; i++)
            if (panels[i].IsLive() && panels[i].activeSelf) return panels[i];
        return null;
    }
}
