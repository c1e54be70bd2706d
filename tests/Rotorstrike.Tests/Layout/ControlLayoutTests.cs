/*
 * Drives the layout editor and the mission's controls panel, which LayoutFixture puts over one
 * data folder, and checks that sizes, transparencies and places survive the way between them. An
 * edit goes from a drag or a slider through the save button into PlayerPrefs, under keys made of
 * the control's name and a suffix, and is read back when a scene opens. Places are anchored
 * positions in canvas units, while drags and screen rectangles are in window pixels, so some
 * expected numbers pass through the canvas scale. Tests that plant stored values do so before they
 * open a scene.
 */
using Rotorstrike.Cameras;
using Rotorstrike.Content.Layout;
using Rotorstrike.Content.Player;
using Rotorstrike.Platform.Services;
using Rotorstrike.Platform.UI;
using Rotorstrike.Content.Menu;
using Rotorstrike.Tests.Menu;

namespace Rotorstrike.Tests.Layout;

public class ControlLayoutTests
{
    private const string Stick = ControlsPanelBuilder.JoystickName;
    private const string Fire = ControlWidgets.FireGroupName;
    /// <summary>
    /// An anchored position in canvas units. Positive y runs down the screen, so -90 lies above the
    /// anchor.
    /// </summary>
    private static readonly Vector2 StickDefault = new(110f, -90f);

    [Fact]
    public void ALayoutMadeInTheEditorIsWhatTheMissionShowsAfterARestartAndResetBringsBackTheDefaults()
    {
        using var folder = new TempFolder();
        using (var f = new LayoutFixture(folder: folder).Open(LayoutFixture.Editor))
        {
            // Window pixels per canvas unit at a height of 720, about 0.667. The drag of (150,
            // -60) pixels is therefore (225, -90) units and takes the stick from (110, -90) to
            // (335, -180).
            float scale = 720f / 1080f;
            f.host.DragControl(Stick, new Vector2(150f, -60f), steps: 10);
            Vector2 moved = f.Control(Stick).tr!.anchoredPosition;
            Assert.Equal(StickDefault.X + 150f / scale, moved.X, 1);
            Assert.Equal(StickDefault.Y - 60f / scale, moved.Y, 1);

            // Touching a control hands it to the sliders; the sliders then act on it live.
            f.host.ClickControl(ControlsPanelBuilder.FireButtonNames[0]);
            // The click landed on a single fire button, yet the whole fire group is what gets
            // selected, so the buttons are edited as one.
            Assert.Same(f.Control(Fire), f.editor.SelectButton);
            f.Slider(LayoutEditorBuilder.SizeSliderName).value = 0.6f;
            f.host.RunFrames(1);
            // Selecting another control must load that control's own values into the sliders. The
            // size slider has to return to 1 here; if it kept the 0.6 meant for the fire group,
            // the stick would shrink as well.
            f.host.ClickControl(Stick);
            Assert.Same(f.Control(Stick), f.editor.SelectButton);
            Assert.Equal(1f, f.Slider(LayoutEditorBuilder.SizeSliderName).value, 4);
            f.Slider(LayoutEditorBuilder.TransparencySliderName).value = 0.5f;
            f.host.RunFrames(1);
            Assert.Equal("100%", f.host.Find(LayoutEditorBuilder.SizeTextName)!.GetComponent<Text>()!.text);
            Assert.Equal("50%", f.host.Find(LayoutEditorBuilder.TransparencyTextName)!.GetComponent<Text>()!.text);
            f.host.ClickControl(LayoutEditorBuilder.SaveButtonName);
            // The place is stored in canvas units, and selecting the stick by a click after the
            // drag must not have shifted it.
            Assert.Equal(moved.X, PlayerPrefs.GetFloat(Stick + "x"), 3);
            Assert.Equal(0.6f, PlayerPrefs.GetFloat(Fire + "size"), 4);
        }

        // A second host over the same folder plays the restart. The first is disposed by now, so
        // what shows here came through the stored preferences.
        using (var f = new LayoutFixture(folder: folder).Open(LayoutFixture.Mission))
        {
            UiDragAndCustomization stick = f.Control(Stick), fire = f.Control(Fire);
            Assert.Equal(0.5f, stick.GetComponent<CanvasGroup>()!.alpha, 4);
            Assert.Equal(1f, stick.currentSize, 4);
            Assert.Equal(PlayerPrefs.GetFloat(Stick + "x"), stick.tr!.anchoredPosition.X, 3);
            Assert.Equal(0.6f, fire.currentSize, 4);
            f.host.RunFrames(1);
            // The fire buttons scale with their place.
            fire.transform.FindDeep(ControlsPanelBuilder.FireButtonNames[1])!.gameObject.SetActive(true);
            f.host.RunFrames(1);
            // 220 units wide by default, times the saved size 0.6, times the canvas scale 0.667,
            // makes 88 pixels. The button is made active first because Find passes over inactive
            // objects.
            Assert.Equal(220f * 0.6f * (720f / 1080f), f.ScreenRect(ControlsPanelBuilder.FireButtonNames[1]).width, 1);
        }

        using (var f = new LayoutFixture(folder: folder).Open(LayoutFixture.Editor))
        {
            Assert.Equal(0.6f, f.Control(Fire).currentSize, 4);
            f.host.ClickControl(LayoutEditorBuilder.ResetButtonName);
            // Reset is followed by a save because the mission scene, opened next in the same host,
            // takes its layout from the stored values.
            f.host.ClickControl(LayoutEditorBuilder.SaveButtonName);
            f.Open(LayoutFixture.Mission);
            Assert.Equal(StickDefault, f.Control(Stick).tr!.anchoredPosition);
            Assert.Equal(1f, f.Control(Stick).currentTransparency);
            Assert.Equal(1f, f.Control(Fire).currentSize);
        }
    }

    [Fact]
    public void LoadDropsUnsavedEditsAlsoOnTheControlTheSlidersHold()
    {
        using var f = new LayoutFixture().Open(LayoutFixture.Editor);
        f.host.ClickControl(Stick);
        f.Slider(LayoutEditorBuilder.SizeSliderName).value = 1.5f;
        f.host.DragControl(Stick, new Vector2(120f, -60f));
        f.host.RunFrames(1);
        // Proves that the edit took hold; otherwise the checks after loading would pass without
        // anything having been dropped.
        Assert.Equal(1.5f, f.Control(Stick).currentSize, 4);

        f.host.ClickControl(LayoutEditorBuilder.LoadButtonName);
        // The slider acts live on the selected control, so one left at 1.5 could push the old size
        // back after the load. Two frames give that a chance to show.
        f.host.RunFrames(2);
        Assert.Equal(1f, f.Control(Stick).currentSize, 4);
        Assert.Equal(StickDefault, f.Control(Stick).tr!.anchoredPosition);
        Assert.Equal(1f, f.Slider(LayoutEditorBuilder.SizeSliderName).value, 4);
    }

    [Fact]
    public void TheSizeSliderAtTwoDoublesTheTouchedControlsWidthAndHeight()
    {
        using var f = new LayoutFixture().Open(LayoutFixture.Editor);
        // Measured before the click and the slider, in the same window as the second rectangle, so
        // the canvas scale drops out of the comparison.
        Rect before = f.ScreenRect(ControlsPanelBuilder.TurnLeftName);
        f.host.ClickControl(ControlsPanelBuilder.TurnLeftName);
        f.Slider(LayoutEditorBuilder.SizeSliderName).value = 2f;
        f.host.RunFrames(2);
        Rect after = f.ScreenRect(ControlsPanelBuilder.TurnLeftName);
        Assert.Equal(before.width * 2f, after.width, 2);
        Assert.Equal(before.height * 2f, after.height, 2);
        Assert.Equal("200%", f.host.Find(LayoutEditorBuilder.SizeTextName)!.GetComponent<Text>()!.text);
        // The outline follows the selected control.
        Rect frame = f.ScreenRect(LayoutEditorBuilder.SelectionFrameName);
        // The frame is read after the resize and must lie strictly outside the control on all four
        // sides, so it has to grow with it.
        Assert.True(frame.xMin < after.xMin && frame.xMax > after.xMax && frame.yMin < after.yMin && frame.yMax > after.yMax);
    }

    /// <summary>
    /// The label cuts the fraction off and does not round: 0.756 gives 75 and 0.999 gives 99. The
    /// delicate row is 0.29, whose nearest float is slightly smaller: multiplied by 100 in single
    /// precision it comes to 29, but in double precision it would stay below that and be cut to 28.
    /// </summary>
    [Theory]
    [InlineData(1f, "100%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.999f, "99%")]
    [InlineData(0.756f, "75%")]
    [InlineData(0.29f, "29%")]
    public void APercentLabelShowsTheWholePartOfTheSliderTimesAHundred(float value, string shown)
    {
        using var f = new LayoutFixture().Open(LayoutFixture.Editor);
        f.Slider(LayoutEditorBuilder.TransparencySliderName).value = value;
        f.host.RunFrames(1);
        Assert.Equal(shown, f.host.Find(LayoutEditorBuilder.TransparencyTextName)!.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void EveryControlStaysWhollyOnScreenWhateverItsSavedPlaceAndTheWindowSize(int width, int height)
    {
        // The scene is opened only after both saves, so the controls meet the extreme places as
        // they start.
        using var f = new LayoutFixture();
        // Far past the right and bottom edges, and past the left edge at double size.
        Save(Fire, 1f, 1f, new Vector2(3000f, 2500f));
        Save(Stick, 2f, 1f, new Vector2(-4000f, -100f));
        f.Open(LayoutFixture.Mission);
        AssertOnScreen(f, 1280, 720);

        // The window changes while the mission is running, so the controls must be brought back in
        // by a later frame and not only when the scene loads.
        f.host.engine.screenWidth = width;
        f.host.engine.screenHeight = height;
        f.host.RunFrames(2);
        AssertOnScreen(f, width, height);

        // Dragged off screen in the editor, a control comes back on the next frame.
        f.Open(LayoutFixture.Editor);
        // A drag by the full window height carries the button past the bottom edge from wherever
        // it stood on screen.
        f.host.DragControl(ControlsPanelBuilder.PowerButtonName, new Vector2(0f, height), steps: 4);
        f.host.RunFrames(1);
        AssertOnScreen(f, width, height);
    }

    private static void AssertOnScreen(LayoutFixture f, int width, int height)
    {
        foreach (UiDragAndCustomization c in EngineObject.FindObjectsOfType<UiDragAndCustomization>())
        {
            Rect r = c.tr!.screenRect;
            // A twentieth of a pixel, allowing for float rounding when a control is set exactly
            // against an edge.
            const float slack = 0.05f;
            Assert.True(r.xMin >= -slack && r.yMin >= -slack && r.xMax <= width + slack && r.yMax <= height + slack,
                $"{c.gameObject.name} at {r} on {width}x{height}");
        }
    }

    /// <summary>
    /// Writes the four entries that make up one control's stored layout. The place is an anchored
    /// position in canvas units, not pixels.
    /// </summary>
    private static void Save(string name, float size, float transp, Vector2 at)
    {
        PlayerPrefs.SetFloat(name + "size", size);
        PlayerPrefs.SetFloat(name + "transp", transp);
        PlayerPrefs.SetFloat(name + "x", at.X);
        PlayerPrefs.SetFloat(name + "y", at.Y);
    }

    /// <summary>
    /// A set with a missing entry is ignored as a whole: with no transparency, the saved 0.8 and
    /// the place both give way to the defaults, without a warning. In a complete set, size and
    /// transparency are brought into range and the place is kept: 1e9 becomes 2 and transparency 0
    /// becomes 0.2, with one warning for both. A place of 1e30 falls back to the default place. An
    /// entry dropped by the store leaves its set incomplete, so it ends like a missing one.
    /// </summary>
    [Theory]
    [InlineData("\"FlightJoysticksize\": 0.8, \"FlightJoystickx\": 300, \"FlightJoysticky\": -200", 1f, 1f, true, 0)]
    [InlineData("\"FlightJoysticksize\": -1, \"FlightJoysticktransp\": 0.5, \"FlightJoystickx\": 300, \"FlightJoysticky\": -200", 0.5f, 0.5f, false, 1)]
    [InlineData("\"FlightJoysticksize\": 1e9, \"FlightJoysticktransp\": 0, \"FlightJoystickx\": 300, \"FlightJoysticky\": -200", 2f, 0.2f, false, 1)]
    [InlineData("\"FlightJoysticksize\": 1, \"FlightJoysticktransp\": 1, \"FlightJoystickx\": 1e30, \"FlightJoysticky\": -200", 1f, 1f, true, 1)]
    [InlineData("\"FlightJoysticksize\": 1.2, \"FlightJoysticktransp\": 0.7, \"FlightJoysticky\": -200", 1f, 1f, true, 0)]
    // Of the wrong type, or NaN written as text: the store drops the entry with its own one warning.
    [InlineData("\"FlightJoysticksize\": 1.2, \"FlightJoysticktransp\": \"half\", \"FlightJoystickx\": 300, \"FlightJoysticky\": -200", 1f, 1f, true, 1)]
    [InlineData("\"FlightJoysticksize\": 1.2, \"FlightJoysticktransp\": 0.7, \"FlightJoystickx\": \"NaN\", \"FlightJoysticky\": -200", 1f, 1f, true, 1)]
    public void SavedValuesNoScreenCouldShowOpenTheControlInRangeOrAtItsDefaultWithOneWarning(string floats, float size, float transp, bool atDefault, int warnings)
    {
        using var folder = new TempFolder();
        // The file has to be in place before the host starts on this folder. The coins stand
        // beside the bad floats as a witness.
        File.WriteAllText(folder.File(PreferencesStore.FileName), "{\"ints\": {\"Coins\": 77}, \"floats\": {" + floats + "}, \"strings\": {}}");
        using var f = new LayoutFixture(folder: folder).Open(LayoutFixture.Mission);
        f.host.RunFrames(3);
        UiDragAndCustomization stick = f.Control(Stick);
        Assert.Equal(size, stick.currentSize, 4);
        Assert.Equal(transp, stick.currentTransparency, 4);
        Assert.Equal(atDefault ? StickDefault : new Vector2(300f, -200f), stick.tr!.anchoredPosition);
        Assert.Equal(warnings, f.Warnings("[warn]"));
        // Bad layout entries must not cost the player the other values in the same file.
        Assert.Equal(77, PlayerPrefs.GetInt("Coins"));
    }

    [Fact]
    public void AControlWithoutADefaultWidthIsNotSavedAndSaysSoOnce()
    {
        using var f = new LayoutFixture().Open(LayoutFixture.Editor);
        f.Control(Stick).DefaultSize = Vector2.Zero;
        // Two saves, so that a warning repeated on each save would be counted twice. The fire
        // group must still be stored, which shows that one skipped control does not stop the rest.
        f.editor.SaveData();
        f.editor.SaveData();
        Assert.False(PlayerPrefs.HasKey(Stick + "size"));
        Assert.True(PlayerPrefs.HasKey(Fire + "size"));
        Assert.Equal(1, f.Warnings("'FlightJoystick' has no default width"));
    }

    [Fact]
    public void MissionControlsKeepTheirPlaceUnderADragAndStillWork()
    {
        using var f = new LayoutFixture().Open(LayoutFixture.Mission);
        Joystick stick = f.host.Find(Stick)!.GetComponent<Joystick>()!;
        // The pointer stays down because the stick's deflection is read in mid-drag; it is let go
        // only after that.
        f.host.DragControl(Stick, new Vector2(120f, 0f), steps: 6, release: false);
        Assert.True(stick.Horizontal > 0.5f, $"stick {stick.Horizontal}");
        f.host.PointerUp();
        f.host.DragControl(ControlsPanelBuilder.TurnLeftName, new Vector2(300f, -200f));
        f.host.RunFrames(1);
        Assert.Equal(StickDefault, f.Control(Stick).tr!.anchoredPosition);
        Assert.Equal(new Vector2(560f, -110f), f.Control(ControlsPanelBuilder.TurnLeftName).tr!.anchoredPosition);
        Assert.Equal(0, LogLines.Count(f.host, "Exception"));
    }

    [Fact]
    public void TheMenusEditorIsMadeWhenFirstOpenedWorksAndTheSameOneOpensAgain()
    {
        using var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt("Tut", 1);
            PlayerPrefs.SetInt("FirstEntry", 1);
        });
        f.Click(MenuNames.SettingsButton);
        f.Click(MenuNames.LayoutButton);
        GameObject editor = f.host.Find(LayoutEditorBuilder.PanelName)!;
        // Counted so that a second build into the same panel would be noticed, which comparing the
        // object alone would miss.
        int parts = editor.transform.childCount;
        f.host.DragControl(Stick, new Vector2(150f, 0f), steps: 10);
        // The drag must really have moved the stick, or finding it at its default after reopening
        // would prove nothing.
        Assert.NotEqual(StickDefault, f.host.Find(Stick)!.GetComponent<UiDragAndCustomization>()!.tr!.anchoredPosition);

        f.Click(LayoutEditorBuilder.BackButtonName);
        // Find returns null for a hidden panel. The object itself lives on, as the check for the
        // same instance shows.
        Assert.Null(f.host.Find(LayoutEditorBuilder.PanelName));
        f.Click(MenuNames.LayoutButton);
        Assert.Same(editor, f.host.Find(LayoutEditorBuilder.PanelName));
        Assert.Equal(parts, editor.transform.childCount);
        // Reopened with the saved layout: the unsaved drag is gone.
        Assert.Equal(StickDefault, f.host.Find(Stick)!.GetComponent<UiDragAndCustomization>()!.tr!.anchoredPosition);
    }
}
