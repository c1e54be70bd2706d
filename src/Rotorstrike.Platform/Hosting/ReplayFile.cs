/*
 * Stores a recorded run as a compact binary file and loads it back. Writer puts down the header on
 * construction, then one record for each Write call, and Finish adds the end record and checksum;
 * Dispose without Finish deletes the partial file. Read loads the bytes and hands them to Parse,
 * which checks the signature and version, reads the header, lets ReadFrames rebuild full frames
 * from the stored changes, and compares the checksum last. Writer and reader share the Parts bits,
 * the size limits and the field order, so a change on one side needs the same change on the other.
 */
using System.Numerics;
using System.Text;
using Rotorstrike.Platform.Input;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// A recorded run: the build that made it, the seed, the scene, the ad settings and the preferences it
/// started with, then every frame, and at the end the frame count, the state it ended in and a checksum.
/// Frames keep only what changed since the frame before. A file is outside input: every length and count
/// is bounded and checked, and a file that does not read whole is refused with one line saying why.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Stored as two bytes right after the signature. Parse accepts only this exact number, so a
    /// change to the layout needs a new one or older files will be misread.
    /// </summary>
    public const int FormatVersion = 1;

    private static readonly byte[] Magic = "RSREPLAY"u8.ToArray();
    /// <summary>
    /// One of these bytes opens each record, which tells the reader whether another frame or the
    /// end record follows.
    /// </summary>
    private const byte FrameMark = 0xF5, EndMark = 0xE0;
    private const int MaxString = 4096;
    private const int MaxPreferences = 16 << 20;
    /// <summary>
    /// 1 GiB. It also keeps the byte offsets that Parse casts to int within range.
    /// </summary>
    private const long MaxFileBytes = 1L << 30;
    /// <summary>
    /// The writer caps its list at this and the reader refuses more, so both sides must use the
    /// same limit.
    /// </summary>
    private const int MaxOps = 64;

    /// <summary>
    /// Says which optional blocks follow in a frame record. Blocks are stored in ascending bit
    /// order: a frame where only the keys and the window size changed has 1 + 32 = 33, then the
    /// keys, then the size. All eight bits are taken, so another block needs a wider field and a
    /// new format version.
    /// </summary>
    [Flags]
    private enum Parts : byte
    {
        Keys = 1, Mouse = 2, Scroll = 4, Touches = 8, Pad = 16, Screen = 32, Pause = 64, Ops = 128,
    }

    public string buildId = "";
    public int seed;
    public string scene = "";
    public string ads = "";
    public byte[] preferences = [];
    public readonly List<ReplayFrame> frames = new();

    /// <summary>The state the recorded run ended in, as it printed it.</summary>
    public string endState = "";

    // ---- writing -------------------------------------------------------------------------------

    /// <summary>Streams a recording to a file beside its final name, which it takes only once finished whole.</summary>
    public sealed class Writer : IDisposable
    {
        private readonly string _path, _partial;
        private readonly FileStream _file;
        private readonly BinaryWriter _out;
        private readonly MemoryStream _buffer = new();
        private readonly BinaryWriter _frame;
        /// <summary>
        /// Input of the frame written before, which the next one is compared with. The reader keeps
        /// the same running state, so the two must advance in step.
        /// </summary>
        private readonly InputSnapshot _last = new();
        /// <summary>
        /// -1 matches no real window size, so the first frame stores its size, which the reader
        /// insists on.
        /// </summary>
        private int _lastWidth = -1, _lastHeight = -1;
        /// <summary>
        /// Running hash of all bytes drained so far, header included.
        /// </summary>
        private ulong _checksum = Fnv.Offset;
        private bool _done;
        public int frameCount { get; private set; }

        public Writer(string path, ReplayFile header)
        {
            _path = Path.GetFullPath(path);
            // Staying in the same folder lets Finish put the file in place with a plain rename.
            _partial = _path + ".partial";
            string? folder = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            _file = new FileStream(_partial, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
            _out = new BinaryWriter(_buffer, Encoding.UTF8, leaveOpen: true);
            // Both names are the same writer over _buffer, so header, frames and end record land
            // in one stream in call order.
            _frame = _out;
            _out.Write(Magic);
            _out.Write((ushort)FormatVersion);
            WriteString(_out, header.buildId);
            _out.Write(header.seed);
            WriteString(_out, header.scene);
            WriteString(_out, header.ads);
            _out.Write(header.preferences.Length);
            _out.Write(header.preferences);
            Drain();
            // The first frame writes everything.
            _last.padName = "\0";
            // These starting values are meant to differ from real input, so the comparisons in
            // Write mark the blocks as changed. Scroll, pause and presses are not compared and
            // appear only when the frame has them.
            _last.mouseButtons = 0xFF;
            _last.touchCount = -1;
            _last.keys = ulong.MaxValue;
        }

        public void Write(ReplayFrame f)
        {
            InputSnapshot s = f.input;
            Parts parts = 0;
            if (s.keys != _last.keys) parts |= Parts.Keys;
            if (!s.SameMouse(_last)) parts |= Parts.Mouse;
            // Scroll belongs to a single frame, so it is tested against zero and not against the
            // last frame; the reader resets it to match.
            if (s.scroll != Vector2.Zero) parts |= Parts.Scroll;
            if (!s.SameTouches(_last)) parts |= Parts.Touches;
            if (!s.SamePad(_last)) parts |= Parts.Pad;
            if (f.screenWidth != _lastWidth || f.screenHeight != _lastHeight) parts |= Parts.Screen;
            // A negative pause means nothing to record for this frame.
            if (f.pause >= 0) parts |= Parts.Pause;
            if (f.ops.Count > 0) parts |= Parts.Ops;
            BinaryWriter w = _frame;
            w.Write(FrameMark);
            w.Write(f.deltaTime);
            w.Write((byte)parts);
            if ((parts & Parts.Keys) != 0) w.Write(s.keys);
            if ((parts & Parts.Mouse) != 0)
            {
                w.Write(s.mouseButtons);
                WriteVector(w, s.mousePosition);
            }
            if ((parts & Parts.Scroll) != 0) WriteVector(w, s.scroll);
            if ((parts & Parts.Touches) != 0)
            {
                w.Write((byte)s.touchCount);
                for (int i = 0; i < s.touchCount; i++)
                {
                    w.Write(s.touches[i].id);
                    WriteVector(w, s.touches[i].position);
                }
            }
            if ((parts & Parts.Pad) != 0)
            {
                w.Write(s.padConnected);
                WriteString(w, s.padName);
                w.Write(s.padButtons);
                WriteVector(w, s.leftStick);
                WriteVector(w, s.rightStick);
                w.Write(s.leftTrigger);
                w.Write(s.rightTrigger);
            }
            if ((parts & Parts.Screen) != 0)
            {
                w.Write(f.screenWidth);
                w.Write(f.screenHeight);
            }
            if ((parts & Parts.Pause) != 0) w.Write((byte)f.pause);
            if ((parts & Parts.Ops) != 0)
            {
                int n = Math.Min(f.ops.Count, MaxOps);
                w.Write((byte)n);
                for (int i = 0; i < n; i++)
                {
                    ReplayOp op = f.ops[i];
                    w.Write((byte)op.kind);
                    w.Write(op.pointerId);
                    // A press stores its control and position, a release only its pointer id, any
                    // other kind a position without a control. The reader picks its fields by the
                    // same two tests.
                    if (op.kind == ReplayOpKind.Press) WriteString(w, op.control);
                    if (op.kind != ReplayOpKind.Release) WriteVector(w, op.position);
                }
            }
            // Must come after the comparisons above, or the frame would be compared with itself
            // and its changes lost.
            _last.CopyFrom(s);
            _lastWidth = f.screenWidth;
            _lastHeight = f.screenHeight;
            frameCount++;
            Drain();
        }

        /// <summary>Writes the end record and the checksum and puts the file in place.</summary>
        public void Finish(string endState)
        {
            if (_done) return;
            _out.Write(EndMark);
            _out.Write(frameCount);
            WriteString(_out, endState);
            Drain();
            // Written straight to the file and not through Drain, because the checksum covers only
            // the bytes before it.
            _file.Write(BitConverter.GetBytes(_checksum));
            // Contents are forced to disk and the handle closed before the rename, so the final
            // name does not appear over half-written data.
            _file.Flush(flushToDisk: true);
            _file.Dispose();
            File.Move(_partial, _path, overwrite: true);
            // Set last: if a step above throws, Dispose still removes the partial file.
            _done = true;
        }

        /// <summary>
        /// Moves the buffered bytes to the file and into the checksum, then empties the buffer for
        /// reuse. The hash works byte by byte, so hashing piece by piece gives the same result as
        /// the single pass in Parse. GetBuffer returns the whole backing array, hence the cut to
        /// Length.
        /// </summary>
        private void Drain()
        {
            _out.Flush();
            ReadOnlySpan<byte> bytes = new(_buffer.GetBuffer(), 0, (int)_buffer.Length);
            _checksum = Fnv.Hash(_checksum, bytes);
            _file.Write(bytes);
            _buffer.SetLength(0);
        }

        /// <summary>An unfinished recording leaves no file under its name.</summary>
        public void Dispose()
        {
            _out.Dispose();
            if (_done) return;
            _file.Dispose();
            try { File.Delete(_partial); }
            catch (IOException) { }
        }
    }

    // ---- reading -------------------------------------------------------------------------------

    /// <summary>Reads and checks a whole file; a <see cref="ReplayException"/> says in one line why it cannot be played.</summary>
    public static ReplayFile Read(string path)
    {
        byte[] bytes;
        try
        {
            // The two refusals below pass through the catch untouched, since ReplayException is
            // not an IOException.
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayException($"replay file {path} does not exist.");
            if (info.Length > MaxFileBytes) throw new ReplayException($"replay file {path} is too large ({info.Length} bytes) to be a recording.");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"replay file {path} cannot be read: {e.Message}");
        }
        return Parse(bytes, path);
    }

    /// <summary>
    /// The name is used only in messages. Running out of bytes is reported as a cut-short
    /// recording, invalid values as damage.
    /// </summary>
    public static ReplayFile Parse(byte[] bytes, string name)
    {
        // The signature is 8 bytes and the version 2, so anything under 10 bytes is refused before
        // a read could run off the end.
        if (bytes.Length < Magic.Length + 2 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayException($"{name} is not a replay file.");
        using var r = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        r.BaseStream.Position = Magic.Length;
        int version = r.ReadUInt16();
        if (version != FormatVersion)
            throw new ReplayException($"{name} was written in replay format {version}; this build reads format {FormatVersion} only.");
        var file = new ReplayFile();
        try
        {
            file.buildId = ReadString(r);
            file.seed = r.ReadInt32();
            file.scene = ReadString(r);
            file.ads = ReadString(r);
            int prefs = r.ReadInt32();
            // Checked before ReadBytes, so a damaged length cannot ask for a huge array.
            if (prefs < 0 || prefs > MaxPreferences) throw new InvalidDataException($"a preferences block of {prefs} bytes");
            file.preferences = r.ReadBytes(prefs);
            // ReadBytes returns a shorter array at the end of the stream instead of throwing, so
            // the shortage is raised here.
            if (file.preferences.Length != prefs) throw new EndOfStreamException();
            ReadFrames(r, file);
        }
        catch (Exception e) when (e is EndOfStreamException)
        {
            throw new ReplayException($"{name} is cut short after {file.frames.Count} frames (the recording did not finish).");
        }
        catch (Exception e) when (e is InvalidDataException or DecoderFallbackException or ArgumentException)
        {
            // A changed byte mostly shows as nonsense before the checksum is reached; the checksum names the cause.
            if (!ChecksumMatches(bytes)) throw new ReplayException($"{name} is damaged: its checksum does not match its contents.");
            throw new ReplayException($"{name} is damaged at byte {r.BaseStream.Position} after {file.frames.Count} frames ({e.Message}).");
        }
        // ReadFrames stops just past the end state, so exactly eight bytes must remain. Three
        // left, or twenty, are both refused.
        long end = r.BaseStream.Position;
        if (bytes.Length - end != sizeof(ulong))
            throw new ReplayException($"{name} is damaged: {bytes.Length - end} bytes where its checksum should be.");
        ulong stored = BitConverter.ToUInt64(bytes, (int)end);
        if (Fnv.Hash(Fnv.Offset, bytes.AsSpan(0, (int)end)) != stored)
            throw new ReplayException($"{name} is damaged: its checksum does not match its contents.");
        return file;
    }

    /// <summary>True when the last eight bytes are the checksum of all before them.</summary>
    private static bool ChecksumMatches(byte[] bytes) =>
        bytes.Length >= sizeof(ulong)
        && Fnv.Hash(Fnv.Offset, bytes.AsSpan(0, bytes.Length - sizeof(ulong))) == BitConverter.ToUInt64(bytes, bytes.Length - sizeof(ulong));

    /// <summary>
    /// Rebuilds each frame from a copy of the one before, overwriting only the blocks its parts
    /// byte names. A file that stops before its end mark makes ReadByte throw, which Parse reports
    /// as cut short.
    /// </summary>
    private static void ReadFrames(BinaryReader r, ReplayFile file)
    {
        ReplayFrame? last = null;
        // The window size is kept outside the input snapshot, so it is carried from frame to frame
        // here.
        var widths = (w: 0, h: 0);
        while (true)
        {
            byte mark = r.ReadByte();
            if (mark == EndMark) break;
            if (mark != FrameMark) throw new InvalidDataException($"0x{mark:X2} where a frame should begin");
            var f = new ReplayFrame();
            if (last != null) f.input.CopyFrom(last.input);
            f.input.scroll = Vector2.Zero;
            f.deltaTime = r.ReadSingle();
            // Accepts times above 0 and up to 10 seconds; the finite test comes first to catch
            // NaN, which would pass both comparisons.
            if (!float.IsFinite(f.deltaTime) || f.deltaTime <= 0f || f.deltaTime > 10f) throw new InvalidDataException($"a frame time of {f.deltaTime} s");
            var parts = (Parts)r.ReadByte();
            InputSnapshot s = f.input;
            if ((parts & Parts.Keys) != 0) s.keys = r.ReadUInt64() & ~1UL;
            if ((parts & Parts.Mouse) != 0)
            {
                // Only the three mouse buttons are kept: a stored 0xFF becomes 7.
                s.mouseButtons = (byte)(r.ReadByte() & 0b111);
                s.mousePosition = ReadVector(r);
            }
            if ((parts & Parts.Scroll) != 0) s.scroll = ReadVector(r);
            if ((parts & Parts.Touches) != 0)
            {
                int n = r.ReadByte();
                if (n > InputState.MaxTouches) throw new InvalidDataException($"{n} touches");
                s.touchCount = n;
                for (int i = 0; i < n; i++) s.touches[i] = new TouchPoint(r.ReadInt32(), ReadVector(r));
            }
            if ((parts & Parts.Pad) != 0)
            {
                s.padConnected = r.ReadBoolean();
                s.padName = ReadString(r);
                s.padButtons = r.ReadUInt32();
                s.leftStick = ReadVector(r);
                s.rightStick = ReadVector(r);
                s.leftTrigger = ReadFinite(r);
                s.rightTrigger = ReadFinite(r);
            }
            if ((parts & Parts.Screen) != 0)
            {
                widths = (r.ReadInt32(), r.ReadInt32());
                if (widths.w < 1 || widths.h < 1 || widths.w > 32768 || widths.h > 32768) throw new InvalidDataException($"a window of {widths.w}×{widths.h}");
            }
            else if (last == null) throw new InvalidDataException("a first frame without the window's size");
            f.screenWidth = widths.w;
            f.screenHeight = widths.h;
            if ((parts & Parts.Pause) != 0) f.pause = r.ReadByte() != 0 ? (sbyte)1 : (sbyte)0;
            if ((parts & Parts.Ops) != 0)
            {
                int n = r.ReadByte();
                if (n > MaxOps) throw new InvalidDataException($"{n} virtual presses in one frame");
                for (int i = 0; i < n; i++)
                {
                    var kind = (ReplayOpKind)r.ReadByte();
                    // Relies on Release being the highest kind; a kind added after it would be
                    // refused.
                    if (kind > ReplayOpKind.Release) throw new InvalidDataException($"a virtual press of kind {(int)kind}");
                    int id = r.ReadInt32();
                    string control = kind == ReplayOpKind.Press ? ReadString(r) : "";
                    Vector2 at = kind != ReplayOpKind.Release ? ReadVector(r) : Vector2.Zero;
                    f.ops.Add(new ReplayOp(kind, id, control, at));
                }
            }
            file.frames.Add(f);
            last = f;
        }
        int count = r.ReadInt32();
        // Catches frames lost or repeated: an end record of 120 after 119 frames is refused.
        if (count != file.frames.Count) throw new InvalidDataException($"an end record counting {count} frames where there are {file.frames.Count}");
        file.endState = ReadString(r);
    }

    // ---- pieces --------------------------------------------------------------------------------

    private static void WriteString(BinaryWriter w, string s)
    {
        // Cuts at 4096 characters. UTF-8 needs at most 3 bytes for each, so the result is at most
        // 12,288 bytes, which fits the two-byte length and the reader's limit of 16,384.
        byte[] b = Encoding.UTF8.GetBytes(s.Length > MaxString ? s[..MaxString] : s);
        w.Write((ushort)b.Length);
        w.Write(b);
    }

    private static string ReadString(BinaryReader r)
    {
        int n = r.ReadUInt16();
        if (n > MaxString * 4) throw new InvalidDataException($"a text of {n} bytes");
        byte[] b = r.ReadBytes(n);
        if (b.Length != n) throw new EndOfStreamException();
        // The strict decoder throws on malformed bytes, where the default one would quietly
        // substitute characters.
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(b);
    }

    private static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so X is read before Y, as WriteVector stores them.
    /// </summary>
    private static Vector2 ReadVector(BinaryReader r) => new(ReadFinite(r), ReadFinite(r));

    /// <summary>
    /// Refuses NaN and infinities, so stick, trigger and pointer values from a file are finite.
    /// </summary>
    private static float ReadFinite(BinaryReader r)
    {
        float f = r.ReadSingle();
        if (!float.IsFinite(f)) throw new InvalidDataException("a number that is not finite");
        return f;
    }

    /// <summary>64-bit FNV-1a.</summary>
    private static class Fnv
    {
        public const ulong Offset = 14695981039346656037UL;
        private const ulong Prime = 1099511628211UL;

        /// <summary>
        /// Continues from h, so pass Offset to start a new hash or an earlier result to extend it;
        /// an empty span returns h unchanged. The XOR must come before the multiplication, which
        /// wraps at 64 bits.
        /// </summary>
        public static ulong Hash(ulong h, ReadOnlySpan<byte> bytes)
        {
            foreach (byte b in bytes)
            {
                h ^= b;
                h *= Prime;
            }
            return h;
        }
    }
}
