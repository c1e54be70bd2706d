/*
 * Builds complete controls out of RectTransforms, images and labels, and wires the parts to the
 * control component before returning it. Panel, Image, IconImage and Label are the building
 * blocks; the other methods combine them and take their default look from UIStyle. Background
 * parts are created before the parts lying on them, because children are drawn in order. Parts
 * that should not catch pointers have raycastTarget switched off, which leaves the intended part
 * to receive the touch.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Mathematics;
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// Ready-made controls in the game's look, for scene builders: each call creates the object tree
/// under <paramref name="parent"/> and returns the control; place it with its rectangle.
/// </summary>
public static class WidgetFactory
{
    /// <summary>
    /// Looked up on each use, so a control takes its sprites from the library that is current when
    /// it is built.
    /// </summary>
    private static SpriteLibrary sprites => SpriteLibrary.current;

    /// <summary>A rounded, semi-transparent dark panel.</summary>
    public static Image Panel(Transform parent, string name, Color? color = null)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        Image image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprites.roundedRect;
        image.type = ImageType.Sliced;
        // Null stands for the default colour, because a Color cannot be the default value of an
        // optional parameter.
        image.color = color ?? UIStyle.panel;
        return image;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, Vector2 size)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        rt.sizeDelta = size;
        Image image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        return image;
    }

    /// <summary>
    /// Width and height are both set to size, so the icon's rectangle is square.
    /// </summary>
    public static Image IconImage(Transform parent, string name, Icon icon, Color color, float size) =>
        Image(parent, name, sprites.Get(icon), color, new Vector2(size, size));

    public static Text Label(Transform parent, string name, string text, int fontSize = UIStyle.fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        // A starting size that callers often replace by stretching the label; the height leaves
        // room around one line, 50.4 for font size 36.
        rt.sizeDelta = new Vector2(400f, fontSize * 1.4f);
        Text label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? UIStyle.text;
        label.alignment = alignment;
        return label;
    }

    /// <summary>
    /// Lets callers pass a rectangle directly. Its defaults are passed on explicitly, so they must
    /// be kept equal to those of the overload above.
    /// </summary>
    public static Text Label(RectTransform parent, string name, string text, int fontSize = UIStyle.fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Label(parent.transform, name, text, fontSize, color, alignment);

    /// <summary>A rounded button with a centred label (and an icon before it, if given).</summary>
    public static Button Button(Transform parent, string name, string label, Icon? icon = null, Color? color = null)
    {
        Image back = Panel(parent, name, color ?? UIStyle.amber);
        back.rectTransform.sizeDelta = new Vector2(UIStyle.buttonWidth, UIStyle.buttonHeight);
        Button button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        // Dark ink goes with the default amber only. Any colour passed in gets the light text
        // colour, even if it happens to be amber.
        Color ink = color == null ? new Color(0.1f, 0.07f, 0.02f, 1f) : UIStyle.text;
        Text text = Label(back.transform, "Label", label, UIStyle.fontSize, ink);
        // The left inset of 88 clears the icon: 24 offset, 56 width and 8 of gap. Without an icon,
        // both sides get 16.
        text.rectTransform.Stretch(icon == null ? 16f : 88f, 0f, 16f, 0f);
        if (icon != null)
        {
            Image i = IconImage(back.transform, "Icon", icon.Value, ink, 56f);
            i.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(56f, 56f));
        }
        return button;
    }

    /// <summary>A round, touch-sized button showing an icon.</summary>
    public static Button IconButton(Transform parent, string name, Icon icon, float size = 120f, Color? color = null)
    {
        // The circle itself is the touch area and the tint target. The icon takes 55 % of the
        // size, which is 66 for the default 120.
        Image back = Image(parent, name, sprites.circle, color ?? UIStyle.panel, new Vector2(size, size));
        Button button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        Image i = IconImage(back.transform, "Icon", icon, UIStyle.text, size * 0.55f);
        i.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f));
        return button;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        rt.sizeDelta = new Vector2(UIStyle.buttonWidth, 80f);
        // An invisible image over the whole control lets the label and the gap catch touches as
        // well as the box. Hit testing looks at graphics but not at their colour, so a clear one
        // still counts.
        Image hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        Image box = Panel(rt.transform, "Box", UIStyle.panelLight);
        box.pixelsPerUnitMultiplier = 2f;
        box.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        Image check = IconImage(box.transform, "Checkmark", Icon.Check, UIStyle.amber, 52f);
        check.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f));
        Text text = Label(rt.transform, "Label", label, UIStyle.fontSize, UIStyle.text, TextAnchor.MiddleLeft);
        // Starts the label 20 units to the right of the 64-unit box.
        text.rectTransform.Stretch(84f, 0f, 0f, 0f);
        Toggle toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        // The mark is hidden first to match an unticked toggle. The state is set last, once the
        // toggle already holds its reference to the mark.
        check.gameObject.SetActive(false);
        toggle.isOn = isOn;
        return toggle;
    }

    /// <summary>A track with a rounded fill and a round handle; vertical sliders grow upwards.</summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value, bool vertical = false, float length = 480f)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        // The slider is 72 thick in either direction, and length runs along the axis it moves on.
        rt.sizeDelta = vertical ? new Vector2(72f, length) : new Vector2(length, 72f);
        Image hit = rt.gameObject.AddComponent<Image>();
        // Clear but hit-testable, so the full 72 units of thickness take the touch although the
        // visible track is far thinner.
        hit.color = Color.clear;
        Image track = Panel(rt.transform, "Background", UIStyle.track);
        track.pixelsPerUnitMultiplier = 2.4f;
        track.raycastTarget = false;
        // An inset of 22 on both sides leaves a track 28 thick (72 - 44). The fill area below uses
        // the same insets, so the fill lies exactly over the track.
        if (vertical) track.rectTransform.Stretch(22f, 0f, 22f, 0f);
        else track.rectTransform.Stretch(0f, 22f, 0f, 22f);

        RectTransform fillArea = RectTransform.Create("Fill Area", rt.transform);
        if (vertical) fillArea.Stretch(22f, 0f, 22f, 0f);
        else fillArea.Stretch(0f, 22f, 0f, 22f);
        Image fill = Panel(fillArea.transform, "Fill", UIStyle.amber);
        fill.pixelsPerUnitMultiplier = 2.4f;
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();

        RectTransform handleArea = RectTransform.Create("Handle Slide Area", rt.transform);
        // The area is shortened at each end by 36, half the handle's length, which keeps a handle
        // centred on either end inside the slider. A length of 480 leaves 408 of travel.
        if (vertical) handleArea.Stretch(0f, 36f, 0f, 36f);
        else handleArea.Stretch(36f, 0f, 36f, 0f);
        // The handle spans the slide area across the track and is 72 units long along it.
        Image handle = Image(handleArea.transform, "Handle", sprites.circle, UIStyle.text, vertical ? new Vector2(0f, 72f) : new Vector2(72f, 0f));

        Slider slider = rt.gameObject.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.direction = vertical ? SliderDirection.BottomToTop : SliderDirection.LeftToRight;
        // The range is set before the value, so the value is applied against the final limits. The
        // visuals are refreshed after the rectangles, direction and value are all in place.
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>A rounded bar; set the returned image's fill amount.</summary>
    public static Image Bar(Transform parent, string name, float fill, Color color, Vector2 size, bool vertical = false)
    {
        // The background is the parent of the returned fill image. To move or resize the whole
        // bar, use that parent, since the returned rectangle is stretched inside it.
        Image back = Panel(parent, name, UIStyle.track);
        back.rectTransform.sizeDelta = size;
        // Derived from half the bar's thickness: 300 x 40 gives 24 / 20 = 1.2. The floor of 1
        // keeps very thin or zero sizes from dividing by zero.
        back.pixelsPerUnitMultiplier = 24f / MathF.Max(1f, MathF.Min(size.X, size.Y) * 0.5f);
        back.raycastTarget = false;
        Image bar = Panel(back.transform, "Fill", color);
        bar.rectTransform.Stretch(4f, 4f, 4f, 4f);
        // The fill is inset by 4 on every side, so its half thickness is 4 less: for 300 x 40 that
        // is 24 / 16 = 1.5.
        bar.pixelsPerUnitMultiplier = 24f / MathF.Max(1f, MathF.Min(size.X, size.Y) * 0.5f - 4f);
        // Replaces the sliced type set by Panel, so that fillAmount and the fill direction apply.
        bar.type = ImageType.Filled;
        bar.fillMethod = vertical ? FillMethod.Vertical : FillMethod.Horizontal;
        bar.fillAmount = fill;
        bar.raycastTarget = false;
        return bar;
    }

    public static Dropdown Dropdown(Transform parent, string name, params string[] options)
    {
        Image back = Panel(parent, name, UIStyle.panelLight);
        back.rectTransform.sizeDelta = new Vector2(UIStyle.buttonWidth + 80f, UIStyle.buttonHeight);
        Dropdown dropdown = back.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = back;
        Text caption = Label(back.transform, "Label", "", UIStyle.fontSize, UIStyle.text, TextAnchor.MiddleLeft);
        // The right inset of 88 keeps the caption off the arrow: 24 offset, 48 width and 16 of
        // gap.
        caption.rectTransform.Stretch(28f, 0f, 88f, 0f);
        Image arrow = IconImage(back.transform, "Arrow", Icon.Caret, UIStyle.amber, 48f);
        arrow.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(48f, 48f));
        // The caption is assigned before the options are added, so the dropdown already knows its
        // label by then.
        dropdown.captionText = caption;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A joystick: a dark round background with a ring, and a white handle; the whole circle catches the finger.</summary>
    public static Joystick Joystick(Transform parent, string name, float diameter = 360f)
    {
        Image back = Image(parent, name, sprites.circle, UIStyle.stick, new Vector2(diameter, diameter));
        Image ring = Image(back.transform, "Ring", sprites.ring, new Color(1f, 1f, 1f, 0.5f), new Vector2(diameter, diameter));
        // Stretching ties the ring to the background, so it follows if the joystick is resized
        // later; the handle keeps its fixed size.
        ring.rectTransform.Stretch();
        ring.raycastTarget = false;
        // The handle is 40 % of the diameter, 144 for the default 360.
        float knob = diameter * 0.4f;
        Image handle = Image(back.transform, "Handle", sprites.circle, new Color(1f, 1f, 1f, 0.9f), new Vector2(knob, knob));
        // Ring and handle ignore pointers, so a touch on either reaches the background, the object
        // that carries the Joystick component.
        handle.raycastTarget = false;
        Joystick stick = back.gameObject.AddComponent<Joystick>();
        stick.background = back.rectTransform;
        stick.handle = handle.rectTransform;
        return stick;
    }
}
