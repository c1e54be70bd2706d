using Rotorstrike.Content.Ads;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Tests.Layout;

/// <summary>
/// What is wrong with the interface as it stands: a graphic off the screen, a text that its rectangle cannot
/// hold, two controls on top of each other (controls in different modal layers are covered, not crowded).
/// </summary>
public static class LayoutMisfits
{
    /// <summary>The misfits of every shown root canvas, each line prefixed with <paramref name="state"/>.</summary>
    public static List<string> Of(HeadlessHost host, string state)
    {
        var problems = new List<string>();
        foreach (Canvas canvas in EngineObject.FindObjectsOfType<Canvas>())
            if (canvas.isActiveAndEnabled && canvas.isRootCanvas) problems.AddRange(Of(host, canvas, state));
        problems.AddRange(UnderBanners(host, state));
        return problems;
    }

    /// <summary>A banner is drawn over everything: no control a player can press may lie partly under one.</summary>
    private static IEnumerable<string> UnderBanners(HeadlessHost host, string state)
    {
        EventSystem events = host.engine.GetSystem<EventSystem>();
        UISystem ui = host.engine.GetSystem<UISystem>();
        foreach (AdBannerSlot slot in EngineObject.FindObjectsOfType<AdBannerSlot>())
        {
            if (!slot.banner.IsLive() || !slot.banner!.activeInHierarchy) continue;
            Rect banner = Inset(RectTransform.Of(slot.banner).screenRect);
            foreach (Selectable control in EngineObject.FindObjectsOfType<Selectable>())
            {
                if (control.transform.IsChildOf(slot.banner.transform) || !control.isActiveAndEnabled || !ui.IsShown(control.rectTransform)) continue;
                if (!events.IsPressable(control.gameObject)) continue;
                Rect r = control.rectTransform.screenRect;
                if (r.Overlaps(banner)) yield return $"{state}: {Path(control)} {r} lies under the banner {banner}";
            }
        }
    }

    public static IEnumerable<string> Of(HeadlessHost host, Canvas canvas, string state)
    {
        float w = host.engine.screenWidth, h = host.engine.screenHeight;
        FontMetrics font = host.engine.GetSystem<UISystem>().font;
        UISystem ui = host.engine.GetSystem<UISystem>();
        var controls = new List<(Selectable control, Rect rect)>();
        var boxes = new List<(Graphic box, Rect rect)>();
        var texts = new List<(Text text, Rect ink)>();
        foreach (Graphic g in canvas.GetComponentsInChildren<Graphic>())
        {
            if (!g.isActiveAndEnabled || g.color.a <= 0f || !ui.IsShown(g.rectTransform)) continue;
            Rect r = g.rectTransform.screenRect;
            // Whatever a mask clips (the pictures on the cards) is judged by its mask.
            if (g.GetComponentInParent<RectMask2D>() != null) continue;
            if (r.xMin < -1f || r.yMin < -1f || r.xMax > w + 1f || r.yMax > h + 1f)
                yield return $"{state}: {Path(g)} {r} is off the {w}×{h} screen";
            if (g is Text text && text.text.Length > 0)
            {
                Rect own = text.rectTransform.rect;
                if (text.preferredHeight > own.height + 2f) yield return $"{state}: {Path(g)} \"{text.text}\" needs {text.preferredHeight:0} of {own.height:0} high";
                foreach (string line in text.lines)
                    if (font.Measure(line, text.fontSize) > own.width + 2f) yield return $"{state}: {Path(g)} \"{line}\" is wider than {own.width:0}";
                // A caption of its own (not a control's label) is judged by the letters it draws, not its rectangle.
                if (text.GetComponentInParent<Selectable>() == null) texts.Add((text, Ink(text, font, r)));
            }
            Selectable? control = g.GetComponent<Selectable>();
            if (control != null && control.targetGraphic == g) controls.Add((control, r));
            else if (IsBox(g, r, w, h)) boxes.Add((g, r));
        }
        for (int i = 0; i < texts.Count; i++)
        {
            (Text t, Rect ink) = texts[i];
            for (int j = 0; j < controls.Count; j++)
                if (Crowded(t, ink, controls[j].control, controls[j].rect)) yield return $"{state}: {Path(t)} \"{t.text}\" {ink} runs into {Path(controls[j].control)} {controls[j].rect}";
            for (int j = 0; j < boxes.Count; j++)
                // A caption laid on a strip beside it (a hint on its band) is meant to be there.
                if (t.transform.parent != boxes[j].box.transform.parent && Crowded(t, ink, boxes[j].box, boxes[j].rect))
                    yield return $"{state}: {Path(t)} \"{t.text}\" {ink} runs into {Path(boxes[j].box)} {boxes[j].rect}";
        }
        // A panel holding graphics of its own (a readout, a card, a bar's frame) must not cover another or a control.
        for (int i = 0; i < boxes.Count; i++)
        {
            (Graphic a, Rect ra) = boxes[i];
            for (int j = i + 1; j < boxes.Count; j++)
                if (Crowded(a, ra, boxes[j].box, boxes[j].rect)) yield return $"{state}: {Path(a)} {ra} overlaps {Path(boxes[j].box)} {boxes[j].rect}";
            for (int j = 0; j < controls.Count; j++)
                if (Crowded(a, ra, controls[j].control, controls[j].rect)) yield return $"{state}: {Path(a)} {ra} overlaps {Path(controls[j].control)} {controls[j].rect}";
        }
        for (int i = 0; i < controls.Count; i++)
        for (int j = i + 1; j < controls.Count; j++)
        {
            (Selectable a, Rect ra) = controls[i];
            (Selectable b, Rect rb) = controls[j];
            if (a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform)) continue;
            // Controls under a modal layer are covered by it, not crowded by it.
            if (ModalOf(a) != ModalOf(b)) continue;
            if (ra.Overlaps(rb)) yield return $"{state}: {Path(a)} {ra} overlaps {Path(b)} {rb}";
        }
    }

    /// <summary>The screen rectangle a text's letters cover, from its lines, its alignment and its rectangle on screen <paramref name="r"/>.</summary>
    private static Rect Ink(Text text, FontMetrics font, Rect r)
    {
        Rect own = text.rectTransform.rect;
        float k = own.width > 0f ? r.width / own.width : 1f;
        float width = 0f;
        foreach (string line in text.lines) width = MathF.Max(width, font.Measure(line, text.fontSize));
        float height = MathF.Min(text.preferredHeight, own.height);
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float x = r.xMin + (r.width - width * k) * column * 0.5f;
        float y = r.yMin + (r.height - height * k) * row * 0.5f;
        return new Rect(x, y, width * k, height * k);
    }

    /// <summary>An image with graphics below it that does not cover the whole screen (a dimming layer does).</summary>
    private static bool IsBox(Graphic g, Rect r, float w, float h)
    {
        // Markers over enemies go wherever their enemy is.
        if (g.GetComponentInParent<ScreenMarker>() != null) return false;
        if (g is not Image || r.width >= w - 2f && r.height >= h - 2f || r.width <= 0f || r.height <= 0f) return false;
        foreach (Graphic child in g.GetComponentsInChildren<Graphic>())
            if (child != g && child.isActiveAndEnabled) return true;
        return false;
    }

    private static bool Crowded(Component a, Rect ra, Component b, Rect rb) =>
        !a.transform.IsChildOf(b.transform) && !b.transform.IsChildOf(a.transform) && ModalOf(a) == ModalOf(b) && Inset(ra).Overlaps(Inset(rb));

    /// <summary>A rectangle less a pixel all round, so boxes that only touch are not counted.</summary>
    private static Rect Inset(Rect r) => Rect.MinMax(r.xMin + 1f, r.yMin + 1f, r.xMax - 1f, r.yMax - 1f);

    /// <summary>The nested canvas (a modal layer) a control is drawn in, or null for its root canvas.</summary>
    private static Canvas? ModalOf(Component c)
    {
        for (Transform? t = c.transform; t != null; t = t.parent)
        {
            Canvas? canvas = t.gameObject.GetComponent<Canvas>();
            if (canvas != null && !canvas.isRootCanvas) return canvas;
        }
        return null;
    }

    private static string Path(Component c)
    {
        string path = c.gameObject.name;
        for (Transform? t = c.transform.parent; t != null && t.gameObject.GetComponent<Canvas>() == null; t = t.parent) path = t.gameObject.name + "/" + path;
        return path;
    }
}
