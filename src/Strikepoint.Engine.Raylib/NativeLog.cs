using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>
/// Sends the lines of the native libraries under the window host — raylib (window, textures, audio) and the ALSA
/// sound library it reaches through its audio backend — into the game's log file at their level instead of the
/// terminal. Installed once per process, before the window or the audio device is opened; the target log follows
/// the runtime of the latest host.
/// </summary>
public static unsafe class NativeLog
{
    private static volatile EngineLog? target;
    private static bool installed;

    private static int linesReceived;

    /// <summary>Lines received so far, for tests.</summary>
    public static int LinesReceived => Volatile.Read(ref linesReceived);

    public static void Install(EngineLog log)
    {
        target = log;
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogCallback(&OnRaylibLine);
        // Info lines too: they go to the file only, and show what the libraries loaded when a player reports a fault.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        InstallAlsaHandler();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string line = Logging.GetLogMessage((nint)text, (nint)args);
            Write(RaylibLevel((TraceLogLevel)level), "raylib", line);
        }
        catch (Exception)
        {
            // An exception must never cross back into native code.
        }
    }

    internal static LogLevel RaylibLevel(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Info,
    };

    private static void Write(LogLevel level, string source, string line)
    {
        Interlocked.Increment(ref linesReceived);
        target?.WriteNative(level, source, line.TrimEnd());
    }

    /// <summary>
    /// ALSA prints its errors straight to standard error unless a handler is set; the audio backend loads the same
    /// library by the same name, so the handler set here is the one it uses.
    /// </summary>
    private static void InstallAlsaHandler()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<nint, int>)setHandler;
        set((nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&OnAlsaLine);
    }

    // The handler is variadic in C; its arguments cannot be read from here, so the format is logged as written.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaLine(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            string where = $"{Text(file)}:{line}:({Text(function)})";
            Write(LogLevel.Error, "alsa", $"{where} {Text(format)}");
        }
        catch (Exception)
        {
            // An exception must never cross back into native code.
        }
    }

    private static string Text(sbyte* s) => s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
}
