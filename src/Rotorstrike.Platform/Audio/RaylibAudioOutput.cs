using Raylib_cs;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Audio;

/// <summary>The sound device through raylib: one float stereo stream that the mixer fills as it drains.</summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // Two blocks of 2048 frames hold about 90 ms: enough to ride out a slow frame without a gap.
    private const int BlockFrames = 2048;

    private readonly float[] _block = new float[BlockFrames * 2];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(int rate)
    {
        sampleRate = rate;
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = Raylib.LoadAudioStream((uint)rate, 32, 2);
        _open = true;
        Raylib.PlayAudioStream(_stream);
    }

    public int sampleRate { get; }

    /// <summary>Opens the default sound device, or returns null (and logs one line) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen(int rate = AudioSystem.DefaultSampleRate)
    {
        if (!DeviceLikely())
        {
            Log.Info("No sound device; the game runs silent.");
            return null;
        }
        // The device library reports a missing device as warnings of its own; the game says it once.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("No sound device; the game runs silent.");
                return null;
            }
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        var output = new RaylibAudioOutput(rate);
        if (!Raylib.IsAudioStreamValid(output._stream))
        {
            output.Dispose();
            Log.Info("The sound device gave no stream; the game runs silent.");
            return null;
        }
        return output;
    }

    /// <summary>
    /// On Linux, false when there is neither a sound card nor a sound server to talk to; opening the
    /// device then would only fill the terminal with the sound library's complaints.
    /// </summary>
    private static bool DeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any()) return true;
            string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(runtime) &&
                (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))) return true;
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Pump(AudioMixer mixer)
    {
        if (!_open) return;
        // Each free half of the stream's double buffer takes one block.
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            mixer.Mix(_block, BlockFrames);
            fixed (float* p = _block) Raylib.UpdateAudioStream(_stream, p, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
