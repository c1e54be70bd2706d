using Rotorstrike.Cameras;
using Rotorstrike.Content.Layout;
using Rotorstrike.Content.Player;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Tests.Layout;

/// <summary>
/// Two scenes over one data folder: "Editor" holds the layout editor, "Mission" a real controls panel,
/// so a layout made in one can be looked at in the other, and again after a restart.
/// </summary>
public sealed class LayoutFixture : IDisposable
{
    public const string Editor = "Editor";
    public const string Mission = "Mission";

    private readonly TempFolder _folder;
    private readonly bool _ownsFolder;
    public readonly HeadlessHost host;

    public LayoutFixture(int width = 1280, int height = 720, TempFolder? folder = null)
    {
        _ownsFolder = folder == null;
        _folder = folder ?? new TempFolder();
        host = new HeadlessHost(dataFolder: _folder.path);
        host.engine.screenWidth = width;
        host.engine.screenHeight = height;
        SceneBuildList list = host.engine.scenes.buildList;
        list.Add(Editor, _ => LayoutEditorBuilder.Build(Canvas.Create("Canvas").transform));
        list.Add(Mission, _ => ControlsPanelBuilder.Build(Canvas.Create("Canvas").rectTransform));
    }

    public TempFolder folder => _folder;

    public LayoutFixture Open(string scene)
    {
        host.LoadScene(scene);
        host.RunFrames(2);
        return this;
    }

    public UiCustomizer editor => host.Find(LayoutEditorBuilder.PanelName)!.GetComponent<UiCustomizer>()!;

    public UiDragAndCustomization Control(string name) => host.Find(name)!.GetComponent<UiDragAndCustomization>()!;

    public Slider Slider(string name) => host.Find(name)!.GetComponent<Slider>()!;

    public Rect ScreenRect(string name) => host.Find(name)!.GetComponent<RectTransform>()!.screenRect;

    public int Warnings(string text) => LogLines.Count(host, text);

    public void Dispose()
    {
        host.Dispose();
        if (_ownsFolder) _folder.Dispose();
    }
}
