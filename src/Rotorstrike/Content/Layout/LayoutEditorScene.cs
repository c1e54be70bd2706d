using Rotorstrike.Cameras;
using Rotorstrike.Content.Scenes;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Content.Layout;

/// <summary>
/// The controls layout editor on its own over the menu's backdrop. Back closes it as the menu's settings
/// would, and "Controls layout" opens it again with the saved layout.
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
        (GameObject editor, Button back) = LayoutEditorBuilder.Build(canvas.transform);
        back.onClick.AddListener(() => editor.SetActive(false));
        open.onClick.AddListener(() => Open(editor));
    }

    /// <summary>Shows the editor with the saved layout, dropping edits that were never saved.</summary>
    public static void Open(GameObject editor)
    {
        editor.SetActive(true);
        UiCustomizer? customizer = editor.GetComponent<UiCustomizer>();
        if (customizer != null) customizer.LoadData();
    }
}
