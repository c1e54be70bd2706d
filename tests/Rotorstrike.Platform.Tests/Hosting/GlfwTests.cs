using System.Runtime.InteropServices;
using Rotorstrike.Platform.Hosting;

namespace Rotorstrike.Platform.Tests.Hosting;

public class GlfwTests
{
    [Fact]
    public void TheWindowLibraryInsideRaylibIsFoundOnLinux()
    {
        // Without it the window cannot open beside the scene build: it opens first, on the game's own thread, slower and silently.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return;
        Assert.NotNull(Glfw.TryLoad());
    }
}
