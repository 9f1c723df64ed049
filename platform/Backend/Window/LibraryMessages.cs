using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// Routes the window library's trace lines and the audio library's (ALSA's) error lines through the engine log at
/// their level, instead of raw lines on the console. Lines that come before the engine's log exists wait and are
/// written when it is attached. The library's routine start-up notes and ALSA's probing of absent sound cards go to
/// the log file only (<see cref="LogLevel.Debug"/>); the failure of the audio device is reported once, by the engine.
/// </summary>
public static unsafe partial class LibraryMessages
{
    private static readonly object s_lock = new();
    private static readonly List<LogEntry> s_pending = new();
    private static EngineLog? s_target;
    private static bool s_installed;

    /// <summary>Called with each window library line before it is logged (the host watches start-up with it).</summary>
    internal static Action<int, string>? Watcher { get; set; }

    /// <summary>Takes over both libraries' messages (once per process).</summary>
    public static void Install()
    {
        lock (s_lock)
        {
            if (s_installed) return;
            s_installed = true;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTrace);
        InstallAlsaHandler();
    }

    /// <summary>Sends later lines, and those waiting, to this log (null: wait again).</summary>
    public static void Attach(EngineLog? log)
    {
        List<LogEntry> waiting;
        lock (s_lock)
        {
            s_target = log;
            if (log is null) return;
            waiting = [.. s_pending];
            s_pending.Clear();
        }
        foreach (var e in waiting) log.Write(e.Level, e.Message);
    }

    /// <summary>The level a window library line is logged at.</summary>
    internal static LogLevel LevelOf(int traceLevel, string text) => traceLevel switch
    {
        <= (int)TraceLogLevel.Info => LogLevel.Debug,
        // the engine says it once, in its own words, when no audio device opens
        (int)TraceLogLevel.Warning when text.StartsWith("AUDIO: Failed", StringComparison.Ordinal) => LogLevel.Debug,
        // a glyph taller than the nominal size only troubles the library's own atlas; ours packs each at its size
        (int)TraceLogLevel.Warning when text.Contains("size is bigger than expected font size", StringComparison.Ordinal) => LogLevel.Debug,
        (int)TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Error,
    };

    private static void Write(LogLevel level, string message)
    {
        EngineLog? target;
        lock (s_lock)
        {
            target = s_target;
            if (target is null)
            {
                if (s_pending.Count < 500) s_pending.Add(new LogEntry(level, message));
                return;
            }
        }
        target.Write(level, message);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            const int size = 1024;
            byte* buffer = stackalloc byte[size];
            int n = vsnprintf(buffer, size, (byte*)format, (nint)args);
            string text = n < 0 ? Marshal.PtrToStringUTF8((nint)format) ?? "" : Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
            Watcher?.Invoke(level, text);
            Write(LevelOf(level, text), "Window library: " + text);
        }
        catch (Exception)
        {
            // nothing may escape into native code
        }
    }

    // ---- ALSA ---------------------------------------------------------------------------------------------------

    private static nint s_alsa;

    private static void InstallAlsaHandler()
    {
        // the audio library loads the same libasound later; its error handler is process-wide
        if (!NativeLibrary.TryLoad("libasound.so.2", out s_alsa)) return;
        if (!NativeLibrary.TryGetExport(s_alsa, "snd_lib_error_set_handler", out nint set)) return;
        delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, nint, nint, nint, nint, void> handler = &OnAlsaError;
        _ = ((delegate* unmanaged[Cdecl]<nint, int>)set)((nint)handler);
    }

    // ALSA's handler is variadic; on this ABI the first integer arguments after the format arrive where these
    // parameters are read, which is all its messages use (strings and integers)
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(byte* file, int line, byte* function, int err, byte* format, nint a1, nint a2, nint a3, nint a4)
    {
        try
        {
            var text = new StringBuilder("Audio library (ALSA): ");
            text.Append(Marshal.PtrToStringUTF8((nint)function)).Append(": ");
            text.Append(CFormat.Apply(Marshal.PtrToStringUTF8((nint)format) ?? "", [a1, a2, a3, a4]));
            if (err != 0 && NativeLibrary.TryGetExport(s_alsa, "snd_strerror", out nint strerror))
                text.Append(": ").Append(Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<int, nint>)strerror)(err)));
            Write(LogLevel.Debug, text.ToString());
        }
        catch (Exception)
        {
            // nothing may escape into native code
        }
    }

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, byte* format, nint args);
}

/// <summary>printf-style formatting of integer and string arguments taken from native code.</summary>
internal static class CFormat
{
    /// <summary>
    /// Fills %s, %d, %i, %u, %x, %c, %p (with l / z / h modifiers) from the arguments in order; %% is a percent sign;
    /// anything else is left as written. A missing argument leaves its conversion as written.
    /// </summary>
    public static string Apply(string format, ReadOnlySpan<nint> args)
    {
        var sb = new StringBuilder(format.Length + 32);
        int next = 0;
        for (int i = 0; i < format.Length; i++)
        {
            char c = format[i];
            if (c != '%' || i + 1 >= format.Length)
            {
                sb.Append(c);
                continue;
            }
            int j = i + 1;
            if (format[j] == '%')
            {
                sb.Append('%');
                i = j;
                continue;
            }
            while (j < format.Length && (char.IsDigit(format[j]) || format[j] is '-' or '.' or 'l' or 'z' or 'h')) j++;
            if (j >= format.Length || next >= args.Length)
            {
                sb.Append(format, i, Math.Min(j + 1, format.Length) - i);
                i = j;
                continue;
            }
            bool isLong = format.AsSpan(i + 1, j - i - 1).IndexOfAny('l', 'z') >= 0;
            nint arg = args[next];
            string? value = format[j] switch
            {
                's' => arg == 0 ? "(null)" : Marshal.PtrToStringUTF8(arg),
                'd' or 'i' => isLong ? ((long)arg).ToString(System.Globalization.CultureInfo.InvariantCulture) : ((int)arg).ToString(System.Globalization.CultureInfo.InvariantCulture),
                'u' => isLong ? ((ulong)arg).ToString(System.Globalization.CultureInfo.InvariantCulture) : ((uint)arg).ToString(System.Globalization.CultureInfo.InvariantCulture),
                'x' => isLong ? ((ulong)arg).ToString("x", System.Globalization.CultureInfo.InvariantCulture) : ((uint)arg).ToString("x", System.Globalization.CultureInfo.InvariantCulture),
                'c' => ((char)(byte)arg).ToString(),
                'p' => "0x" + ((ulong)arg).ToString("x", System.Globalization.CultureInfo.InvariantCulture),
                _ => null,
            };
            if (value is null) sb.Append(format, i, j + 1 - i);
            else
            {
                sb.Append(value);
                next++;
            }
            i = j;
        }
        return sb.ToString();
    }
}
