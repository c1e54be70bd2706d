using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Rotorstrike.Platform.Core;

namespace Rotorstrike.Platform.Hosting;

/// <summary>
/// Sends raylib's own messages to the game's log at their level, instead of raylib printing them on
/// standard output among the script lines. Warnings and errors pass; raylib's information lines do not.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int MessageBytes = 1024;

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> s_format;
    private static bool s_installed;

    /// <summary>Installs the route once per process; raylib has one log for the whole process.</summary>
    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        s_format = FindFormatter();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string message = Format(format, args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    Log.Error("raylib: " + message);
                    break;
                case TraceLogLevel.Warning:
                    Log.Warning("raylib: " + message);
                    break;
                default:
                    Log.Info("raylib: " + message);
                    break;
            }
        }
        catch (Exception)
        {
            // An exception must not cross back into native code; a lost raylib line is the lesser harm.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format == null) return "";
        if (s_format == null) return new string(format);
        byte* buffer = stackalloc byte[MessageBytes];
        int length = s_format(buffer, MessageBytes, format, args);
        if (length < 0) return new string(format);
        return Encoding.UTF8.GetString(buffer, Math.Min(length, MessageBytes - 1));
    }

    /// <summary>The C library's vsnprintf, which fills in raylib's arguments.</summary>
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
    {
        string library = OperatingSystem.IsWindows() ? "msvcrt.dll" : OperatingSystem.IsMacOS() ? "libSystem.dylib" : "libc.so.6";
        if (NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, "vsnprintf", out IntPtr vsnprintf))
            return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)vsnprintf;
        return null;
    }
}
