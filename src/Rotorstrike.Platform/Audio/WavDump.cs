using System.Buffers.Binary;

namespace Rotorstrike.Platform.Audio;

/// <summary>
/// Writes the mixed output to a 16-bit stereo WAV file as it is produced (<c>--audio-dump</c>), so the
/// game's sound can be looked at and measured on a machine without a sound card. The sizes in the
/// header are filled in when it is closed.
/// </summary>
public sealed class WavDump : IDisposable
{
    private const int HeaderBytes = 44;

    private readonly FileStream _file;
    private readonly byte[] _bytes = new byte[8192];
    private long _frames;
    private bool _closed;

    public readonly int sampleRate;
    public readonly string path;

    public WavDump(string path, int sampleRate)
    {
        this.path = Path.GetFullPath(path);
        this.sampleRate = sampleRate;
        string? folder = Path.GetDirectoryName(this.path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _file = new FileStream(this.path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 1 << 16);
        WriteHeader(0);
    }

    /// <summary>Stereo frames written so far.</summary>
    public long frames => _frames;

    /// <summary>Appends interleaved stereo samples (−1..1).</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_closed) return;
        int i = 0;
        while (i < stereo.Length)
        {
            int n = Math.Min(stereo.Length - i, _bytes.Length / 2);
            for (int k = 0; k < n; k++)
            {
                float v = Math.Clamp(stereo[i + k], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(k * 2), (short)MathF.Round(v * 32767f));
            }
            _file.Write(_bytes, 0, n * 2);
            i += n;
        }
        _frames += stereo.Length / 2;
    }

    private void WriteHeader(long frames)
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        long data = frames * 4;
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, 36 + data));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue, data));
        _file.Position = 0;
        _file.Write(h);
        _file.Position = HeaderBytes + data;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        WriteHeader(_frames);
        _file.Flush(flushToDisk: true);
        _file.Dispose();
    }
}
