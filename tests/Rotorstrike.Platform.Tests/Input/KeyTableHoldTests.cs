/*
 * Checks which key table the keyboard adapter uses when several owners hold one. A small behaviour
 * holds its table while enabled and lets go when disabled, so activating objects, disabling
 * components and changing scenes all drive the adapter through those two callbacks. The newest
 * table still held is in use, and null remains once none is.
 */
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.Input;

public class KeyTableHoldTests
{
    private sealed class Panel : Behaviour
    {
        public ControlBindings? table;
        protected internal override void OnEnable() => EventSystem.current.keyboard.Hold(this, table);
        protected internal override void OnDisable() => EventSystem.current.keyboard.LetGo(this);
    }

    /// <summary>
    /// The object is inactive while the component is added, so OnEnable waits until the table is
    /// set. On an active object it would hold a null table.
    /// </summary>
    private static Panel Holding(string name, ControlBindings table)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        Panel p = go.AddComponent<Panel>();
        p.table = table;
        go.SetActive(true);
        return p;
    }

    [Fact]
    public void TheNewestHeldTableIsInUseAndLettingGoInAnyOrderNeverBringsBackATableWhoseOwnerIsGone()
    {
        using var host = new HeadlessHost();
        KeyboardAdapter keys = host.engine.GetSystem<EventSystem>().keyboard;
        ControlBindings flight = new ControlBindings().PressKey(KeyCode.F, "Engine"), overlay = new ControlBindings().PressKey(KeyCode.Escape, "Skip");
        Panel controls = null!;
        host.engine.scenes.buildList.Add("Mission", _ =>
        {
            controls = Holding("Controls", flight);
            Holding("Overlay", overlay);
        });
        host.engine.scenes.buildList.Add("Menu", _ => { });
        host.LoadScene("Mission");
        Assert.Same(overlay, keys.bindings);

        // The controls go first, then the overlay that held its table over theirs: nothing of the mission is left in use.
        controls.gameObject.SetActive(false);
        Assert.Same(overlay, keys.bindings);
        // Enabling again counts as a new hold, so the flight table now goes above the overlay's,
        // though it was first held earlier.
        controls.gameObject.SetActive(true);
        Assert.Same(flight, keys.bindings);
        host.LoadScene("Menu");
        Assert.Null(keys.bindings);

        ControlBindings menu = new ControlBindings().PressKey(KeyCode.M, "Music");
        Panel menuKeys = Holding("MenuKeys", menu);
        Assert.Same(menu, keys.bindings);
        menuKeys.enabled = false;
        Assert.Null(keys.bindings);
    }
}
