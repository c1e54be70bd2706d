using System.Globalization;
using System.Reflection;
using System.Text;

namespace Rotorstrike.Platform.Hosting;

/// <summary>What <c>--record</c> and <c>--replay</c> fix in the options before the engine starts.</summary>
public static class ReplaySetup
{
    /// <summary>The build a recording belongs to: the assemblies' names and module ids, which change with every change of code.</summary>
    public static string BuildId(params Assembly[] assemblies)
    {
        var sb = new StringBuilder();
        foreach (Assembly a in assemblies)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(a.GetName().Name).Append(':').Append(a.ManifestModule.ModuleVersionId.ToString("N"));
        }
        return sb.ToString();
    }

    /// <summary>
    /// A recording needs a known seed (one is picked when none was given) and ad networks that answer within
    /// the call, not at a time the worker thread chooses.
    /// </summary>
    public static void ForRecording(HostOptions options)
    {
        options.seed ??= System.Random.Shared.Next();
        options.ads = DeterministicAds(options.ads);
    }

    public static string DeterministicAds(string? ads) =>
        string.IsNullOrWhiteSpace(ads) ? "deterministic=1" : ads + ",deterministic=1";

    /// <summary>Takes the recording's start: headless, its scene, seed and ad settings, exactly its frames. Null, or what is wrong.</summary>
    public static string? ForReplay(HostOptions options, ReplayFile file, string buildId)
    {
        if (file.buildId != buildId)
            return $"{options.replay} was recorded by another build of the game and cannot be replayed by this one (recorded by {Short(file.buildId)}, this is {Short(buildId)}).";
        if (file.frames.Count == 0) return $"{options.replay} holds no frames.";
        options.headless = true;
        options.scene = file.scene;
        options.seed = file.seed;
        options.ads = file.ads;
        options.frames = file.frames.Count;
        options.seconds = null;
        return null;
    }

    private static string Short(string id)
    {
        var sb = new StringBuilder();
        foreach (string part in id.Split(';'))
        {
            int colon = part.IndexOf(':');
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(colon < 0 ? part : part[..colon] + " " + part[(colon + 1)..Math.Min(part.Length, colon + 9)]);
        }
        return sb.ToString();
    }

    internal static string Frames(int n) => n.ToString(CultureInfo.InvariantCulture);
}
