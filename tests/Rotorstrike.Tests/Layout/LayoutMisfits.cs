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
        return problems;
    }

    public static IEnumerable<string> Of(HeadlessHost host, Canvas canvas, string state)
    {
        float w = host.engine.screenWidth, h = host.engine.screenHeight;
        FontMetrics font = host.engine.GetSystem<UISystem>().font;
        UISystem ui = host.engine.GetSystem<UISystem>();
        var controls = new List<(Selectable control, Rect rect)>();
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
            }
            Selectable? control = g.GetComponent<Selectable>();
            if (control != null && control.targetGraphic == g) controls.Add((control, r));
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
