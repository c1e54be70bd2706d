using Rotorstrike.Progression;
using Rotorstrike.Content;
using Rotorstrike.Content.Settings;
using Rotorstrike.Content.Enemies;
using Rotorstrike.Content.Pilot;
using Rotorstrike.Content.Replay;
using Rotorstrike.Content.Soak;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Hosting;
using Rotorstrike.Platform.Services;
using Rotorstrike.Player;

namespace Rotorstrike;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions? options = HostOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"Rotorstrike: {Log.Escape(error)}");
            Console.Error.Write(HostOptions.Usage());
            return 2;
        }
        if (options.help)
        {
            Console.Write(HostOptions.Usage());
            return 0;
        }
        if (options.pilot != null && Array.IndexOf(PilotRunner.Scenarios, options.pilot) < 0)
        {
            Console.Error.WriteLine($"Unknown pilot scenario '{Log.Escape(options.pilot)}'. Scenarios: {string.Join(", ", PilotRunner.Scenarios)}");
            return 2;
        }
        string dataFolder = GameHost.ResolveDataFolder(options);
        if (options.prefsWriter) return PrefsWriter.Run(dataFolder);
        ReplayFile? replay = null;
        if (options.replay != null && (replay = ReadReplay(options)) == null) return 2;
        if (options.record != null) ReplaySetup.ForRecording(options);

        // From here a signal is a quit: the run ends the way it ends on any quit.
        using var signals = new QuitSignals();
        GameHost host;
        try
        {
            // A replay keeps its preferences in memory: the player's own are left as they are.
            host = options.headless ? new HeadlessHost(options, replay != null ? null : dataFolder) : new WindowHost(options, dataFolder);
        }
        catch (Exception e) when (e is WindowStartException or DllNotFoundException)
        {
            Console.Error.WriteLine($"Rotorstrike: {Log.Escape(e.Message)}");
            return 1;
        }
        using (host)
        {
            host.quitSignals = signals;
            GameScenes.Register(host.engine.scenes.buildList);
            FPSDisplay.Attach(host.engine.scenes, options.fps);
            // Volumes, interface scale and the window's mode from the first frame on.
            host.engine.GetSystem<GameSettings>();
            if (options.helicopter is int helicopter && !ChooseHelicopter(helicopter)) return 2;
            if (options.pilot != null) host.startCheck = () => AttachPilot(host, options.pilot);
            if (options.frames.HasValue || options.seconds.HasValue) host.engine.AddSystem(new BattleReport(host.output));
            host.stateHash = StateHash.Compute;
            if (replay != null) host.StartReplay(replay);
            if (options.record != null && !host.StartRecording(options.record, BuildId)) return 2;
            if (options.audioDump != null && !host.StartAudioDump(options.audioDump)) return 2;
            if (options.soak) host.engine.AddSystem(new SoakDriver(options.seed ?? 1, host.output, options.seconds));
            return host.Run();
        }
    }

    /// <summary>This build, as recordings name it.</summary>
    public static string BuildId => ReplaySetup.BuildId(typeof(Program).Assembly, typeof(GameHost).Assembly);

    /// <summary>Reads and checks <c>--replay</c>'s file and takes the run's options from it; null, with one error line, when it cannot be played.</summary>
    private static ReplayFile? ReadReplay(HostOptions options)
    {
        try
        {
            ReplayFile file = ReplayFile.Read(options.replay!);
            if (ReplaySetup.ForReplay(options, file, BuildId) is string refused)
            {
                Console.Error.WriteLine($"Rotorstrike: {Log.Escape(refused)}");
                return null;
            }
            return file;
        }
        catch (ReplayException e)
        {
            Console.Error.WriteLine($"Rotorstrike: {Log.Escape(e.Message)}");
            return null;
        }
    }

    /// <summary>Stores the helicopter the run flies, as the hangar would.</summary>
    private static bool ChooseHelicopter(int helicopter)
    {
        if (helicopter >= Content.Models.HelicopterModels.Count)
        {
            Console.Error.WriteLine($"Rotorstrike: --helicopter needs a number from 0 to {Content.Models.HelicopterModels.Count - 1}");
            return false;
        }
        PlayerPrefs.SetInt(PrefKeys.CurrentHelicopter, helicopter);
        return true;
    }

    /// <summary>Lets the pilot start once the scene is up; a scene without a helicopter cannot be flown.</summary>
    private static string? AttachPilot(GameHost host, string scenario)
    {
        if (PilotRunner.FliesHelicopter(scenario) && !HelicopterController.instance.IsLive())
            return $"--pilot {scenario}: the scene '{host.engine.scenes.activeScene.name}' has no helicopter to fly.";
        PilotRunner.Attach(host, scenario);
        return null;
    }
}
