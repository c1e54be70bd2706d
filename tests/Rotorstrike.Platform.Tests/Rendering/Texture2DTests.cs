/*
 * Checks that pixels filled on another thread are complete before anyone reads or writes them, and
 * that an exception in the fill surfaces at the read.
 */
using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Tests.Rendering;

public class Texture2DTests
{
    [Fact]
    public void PixelsMadeOnAWorkerAreAllThereAtTheFirstReadAndAWriteAfterwardsKeepsThem()
    {
        var texture = new Texture2D("t", 2, 1);
        using var started = new ManualResetEventSlim();
        texture.FillOffThread(px =>
        {
            started.Set();
            Thread.Sleep(50);
            for (int i = 0; i < px.Length; i++) px[i] = 200;
        });
        // Makes sure the fill is under way but, thanks to its sleep, unfinished when SetPixel
        // comes. A write that did not wait would be overwritten with 200.
        started.Wait();
        texture.SetPixel(1, 0, 1, 2, 3, 4);
        Assert.Equal(new byte[] { 200, 200, 200, 200, 1, 2, 3, 4 }, texture.pixels);
    }

    [Fact]
    public void AFillThatFailsSaysSoWhereThePixelsAreRead()
    {
        var texture = new Texture2D("t", 1, 1);
        texture.FillOffThread(_ => throw new InvalidOperationException("no shape"));
        // FillOffThread itself does not throw; the failure arrives at the read, wrapped as tasks
        // wrap theirs.
        Assert.Throws<AggregateException>(() => texture.pixels);
    }
}
