namespace Rotorstrike.Platform.Hosting;

/// <summary>Adds its own figures (physics cost, frames per second) to the bench line.</summary>
internal interface IBenchSource
{
    /// <summary>Called once for every frame the bench records.</summary>
    void RecordFrame();

    IEnumerable<(string key, double value)> Fields();

    /// <summary>Forgets the frames recorded so far (a sweep starts its next size).</summary>
    void Reset();
}
