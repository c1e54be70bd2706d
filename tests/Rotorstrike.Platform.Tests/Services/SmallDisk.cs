using System.Diagnostics;

namespace Rotorstrike.Platform.Tests.Services;

/// <summary>A small tmpfs mounted on a fresh folder, for a disk that runs full; unmounted afterwards. Needs the right to mount.</summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<bool> Mountable = new(Probe);

    public readonly string path = Path.Combine(Path.GetTempPath(), "rotorstrike-disk-" + Guid.NewGuid().ToString("N"));

    public SmallDisk(int kilobytes)
    {
        Directory.CreateDirectory(path);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path) != 0)
        {
            Directory.Delete(path);
            throw new InvalidOperationException($"a {kilobytes} KB tmpfs could not be mounted on {path}");
        }
    }

    /// <summary>Whether this process may mount a tmpfs (root on Linux, with the capability).</summary>
    public static bool CanMount => Mountable.Value;

    public string File(string name) => Path.Combine(path, name);

    /// <summary>Fills what space is left with one file.</summary>
    public void Fill()
    {
        using var fill = new FileStream(File("fill"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) fill.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", path);
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess) return false;
        try
        {
            using var disk = new SmallDisk(16);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static int Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}

/// <summary>A test that needs a disk that runs full; skipped where no tmpfs can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.CanMount) Skip = "needs the right to mount a small tmpfs (root on Linux)";
    }
}
