using System.Runtime.InteropServices;
using Rotorstrike.Platform.Hosting;

namespace Rotorstrike.Platform.Tests.Hosting;

public class GlfwTests
{
    [Fact]
    public void TheWindowLibraryInsideRaylibIsFoundOnLinux()
    {
        // Without it the window opens on the game's own thread, after the scene is built: slower, and silent.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return;
        Assert.NotNull(Glfw.TryLoad());
    }
}
