using Rotorstrike.Content.Scenes;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Layout;

/// <summary>
/// The controls layout editor on its own over the menu's backdrop. Back closes it as in the menu's
/// settings, and "Controls layout" opens it again with the saved layout.
/// </summary>
public static class LayoutEditorScene
{
    public const string OpenButtonName = "OpenLayoutButton";

    public static void Build(Scene scene)
    {
        Canvas canvas = Canvas.Create("LayoutCanvas");
        MenuBackdrop.Build(canvas.transform, helicopter: false);
        Button open = WidgetFactory.Button(canvas.transform, OpenButtonName, "Controls layout", Icon.Gear);
        open.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 110f));
        GameObject editor = LayoutEditorBuilder.Build(canvas.transform);
        open.onClick.AddListener(() => LayoutEditorBuilder.Open(editor));
    }
}
