/*
 * Sets up what the interface tests share: a headless host, a window size and one canvas to hang
 * controls on. Tests add controls with Box and ButtonAt, run frames on the host and then read
 * rectangles, events or the draw list. Disposing the scene disposes the host.
 */
using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Rendering;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.UI;

/// <summary>A headless engine with one canvas, for interface tests.</summary>
internal sealed class UiTestScene : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly Canvas canvas;

    public UiTestScene(int width = 1920, int height = 1080)
    {
        // The size goes in before the canvas is created, so the canvas starts out with the window
        // the test asked for.
        host.engine.screenWidth = width;
        host.engine.screenHeight = height;
        canvas = Canvas.Create("Canvas");
    }

    public Engine engine => host.engine;
    public EventSystem events => engine.GetSystem<EventSystem>();
    public DrawList2D drawList => engine.GetSystem<DrawList2D>();

    /// <summary>A plain image control at a top-left position and size in canvas units.</summary>
    public Image Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        RectTransform rt = RectTransform.Create(name, parent ?? canvas.transform);
        // Anchor and pivot are both the top-left corner, so x and y count right and down from the
        // parent's corner, or from the canvas's when no parent is given.
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt.gameObject.AddComponent<Image>();
    }

    public Button ButtonAt(string name, float x, float y, float w = 200f, float h = 100f, Transform? parent = null)
    {
        Image image = Box(name, x, y, w, h, parent);
        // Sits on the same object as the image, so the button's clickable area is the box's
        // rectangle.
        return image.gameObject.AddComponent<Button>();
    }

    /// <summary>Screen point of a canvas-unit point.</summary>
    public Vector2 Screen(float x, float y) => new Vector2(x, y) * canvas.scaleFactor;

    public void Dispose() => host.Dispose();
}
