using Rotorstrike.Progression;
using Rotorstrike.Content;
using Rotorstrike.Content.Enemies;
using Rotorstrike.Content.Pilot;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Services;

namespace Rotorstrike;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions? options = HostOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"Rotorstrike: {error}");
            Console.Error.Write(HostOptions.Usage());
            return 2;
        }
        if (options.help)
        {
            Console.Write(HostOptions.Usage());
            return 0;
        }
        string dataFolder = GameHost.ResolveDataFolder(options);
        if (options.prefsWriter) return PrefsWriter.Run(dataFolder);

        GameHost host;
        try
        {
            host = options.headless ? new HeadlessHost(options, dataFolder) : new WindowHost(options, dataFolder);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine($"Rotorstrike: {e.Message}");
            return 1;
        }
        using (host)
        {
            GameScenes.Register(host.engine.scenes.buildList);
            if (options.pilot != null && !PilotRunner.Attach(host, options.pilot)) return 2;
            if (options.frames.HasValue || options.seconds.HasValue) host.engine.AddSystem(new BattleReport(host.output));
            return host.Run();
        }
    }
}
