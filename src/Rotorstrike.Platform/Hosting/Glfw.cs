using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// The window library built into raylib's native library. raylib exports none of it, so its functions
/// are found in the library's own symbol table (Linux builds keep one) and called directly: to try a
/// window before raylib makes one (raylib cannot survive a failed start), to see every mouse press and to
/// hand the OpenGL context from the thread that opened the window to the game's thread.
/// Everywhere the table cannot be read, <see cref="TryLoad"/> gives null and the host goes without.
/// </summary>
internal sealed unsafe class Glfw
{
    public const int Press = 1;
    public const int Visible = 0x00020004;
    public const int Samples = 0x0002100D;
    public const int ContextVersionMajor = 0x00022002;
    public const int ContextVersionMinor = 0x00022003;
    public const int OpenGlForwardCompat = 0x00022006;
    public const int OpenGlProfile = 0x00022008;
    public const int OpenGlCoreProfile = 0x00032001;

    private static readonly HashSet<string> Wanted =
    [
        "InitWindow", "CloseWindow", "glfwInit", "glfwSetErrorCallback", "glfwDefaultWindowHints", "glfwWindowHint",
        "glfwCreateWindow", "glfwDestroyWindow", "glfwSetMouseButtonCallback", "glfwMakeContextCurrent",
    ];

    public readonly delegate* unmanaged[Cdecl]<int> Init;
    public readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<int, byte*, void>, IntPtr> SetErrorCallback;
    public readonly delegate* unmanaged[Cdecl]<void> DefaultWindowHints;
    public readonly delegate* unmanaged[Cdecl]<int, int, void> WindowHint;
    public readonly delegate* unmanaged[Cdecl]<int, int, byte*, IntPtr, IntPtr, IntPtr> CreateWindow;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, void> DestroyWindow;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr> SetMouseButtonCallback;
    public readonly delegate* unmanaged[Cdecl]<IntPtr, void> MakeContextCurrent;

    private Glfw(Dictionary<string, ulong> symbols, long bias)
    {
        Init = (delegate* unmanaged[Cdecl]<int>)At(symbols, bias, "glfwInit");
        SetErrorCallback = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<int, byte*, void>, IntPtr>)At(symbols, bias, "glfwSetErrorCallback");
        DefaultWindowHints = (delegate* unmanaged[Cdecl]<void>)At(symbols, bias, "glfwDefaultWindowHints");
        WindowHint = (delegate* unmanaged[Cdecl]<int, int, void>)At(symbols, bias, "glfwWindowHint");
        CreateWindow = (delegate* unmanaged[Cdecl]<int, int, byte*, IntPtr, IntPtr, IntPtr>)At(symbols, bias, "glfwCreateWindow");
        DestroyWindow = (delegate* unmanaged[Cdecl]<IntPtr, void>)At(symbols, bias, "glfwDestroyWindow");
        SetMouseButtonCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr>)
            At(symbols, bias, "glfwSetMouseButtonCallback");
        MakeContextCurrent = (delegate* unmanaged[Cdecl]<IntPtr, void>)At(symbols, bias, "glfwMakeContextCurrent");
    }

    private static IntPtr At(Dictionary<string, ulong> symbols, long bias, string name) => (IntPtr)((long)symbols[name] + bias);

    /// <summary>The functions of the loaded raylib library, or null (not Linux, no symbol table, or a table that does not match).</summary>
    /// <summary>Where <see cref="TryLoad"/> can find the library at all.</summary>
    public static bool Supported => OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64;

    public static Glfw? TryLoad()
    {
        if (!Supported) return null;
        try
        {
            IntPtr library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            IntPtr initWindow = NativeLibrary.GetExport(library, "InitWindow");
            IntPtr closeWindow = NativeLibrary.GetExport(library, "CloseWindow");
            string? file = MappedFile(initWindow);
            if (file == null) return null;
            Dictionary<string, ulong> symbols = ElfSymbolTable.Read(file, Wanted);
            if (symbols.Count != Wanted.Count) return null;
            long bias = (long)initWindow - (long)symbols["InitWindow"];
            // Two exported functions must agree on where the library was loaded, or the table is not this library's.
            if ((bias & 0xFFF) != 0 || (long)closeWindow - (long)symbols["CloseWindow"] != bias) return null;
            return new Glfw(symbols, bias);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException
                                       or BadImageFormatException or ArgumentException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    private static string? MappedFile(IntPtr address)
    {
        ulong at = (ulong)(long)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start) ||
                !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end))
                continue;
            if (at < start || at >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}
