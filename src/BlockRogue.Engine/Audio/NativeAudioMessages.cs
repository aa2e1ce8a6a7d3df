using System.Runtime.InteropServices;

namespace BlockRogue.Engine.Audio;

/// <summary>
/// ALSA prints its own errors to standard error while the sound library looks for a device: on a
/// machine without one, eight or nine lines of its internals come before the game's own line that
/// it plays on silently. ALSA lets a program take those messages with an error handler; the game
/// hands them to its log file instead. A player who set ALSOFT_LOGLEVEL is looking into the sound
/// libraries, and sees them as they come.
/// </summary>
public static class NativeAudioMessages
{
    private const string AlsaLibrary = "libasound.so.2";

    // snd_lib_error_handler_t: (const char *file, int line, const char *function, int err, const char *fmt, ...); the arguments
    // of the format are not read.
    private delegate void AlsaErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    private delegate int SetAlsaErrorHandler(AlsaErrorHandler? handler);

    private static readonly AlsaErrorHandler Handler = OnAlsaError;
    private static Action<string>? sink;
    private static SetAlsaErrorHandler? setHandler;
    private static bool installed;

    /// <summary>
    /// Sends ALSA's messages to <paramref name="toLog"/> from now on; false when ALSA is not there
    /// (nothing to quieten), or when ALSOFT_LOGLEVEL is set. Call it before the audio device is opened.
    /// </summary>
    public static bool KeepOffTheConsole(Action<string> toLog, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux()) return false;
        if (!string.IsNullOrEmpty(environment("ALSOFT_LOGLEVEL")))
        {
            // ALSA's own printing again.
            if (installed) installed = setHandler!(null) != 0;
            return false;
        }
        sink = toLog;
        if (installed) return true;
        // The sound library loads the same ALSA later by this name, so the handler is in place for it.
        if (setHandler == null)
        {
            if (!NativeLibrary.TryLoad(AlsaLibrary, out var alsa) || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set))
                return false;
            setHandler = Marshal.GetDelegateForFunctionPointer<SetAlsaErrorHandler>(set);
        }
        installed = setHandler(Handler) == 0;
        return installed;
    }

    private static void OnAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
        try
        {
            var where = $"{Marshal.PtrToStringUTF8(file)}:{line} {Marshal.PtrToStringUTF8(function)}";
            sink?.Invoke($"ALSA: {where}: {Marshal.PtrToStringUTF8(format)}" + (error != 0 ? $" (error {error})" : ""));
        }
        catch (Exception)
        {
            // Called from native code: nothing may escape back into it.
        }
    }
}
