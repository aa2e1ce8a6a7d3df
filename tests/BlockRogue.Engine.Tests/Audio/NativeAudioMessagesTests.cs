/*
 * Provokes a real ALSA error by opening a device that does not exist, then checks where the
 * message went. KeepOffTheConsole takes a receiver for the lines and a lookup for environment
 * variables, and its result tells whether it took the messages over. Away from Linux both tests
 * return at once and pass.
 */
using System.Runtime.InteropServices;
using BlockRogue.Engine.Audio;

namespace BlockRogue.Tests.Engine.Audio;

/// <summary>ALSA's own complaints while a device is looked for go to the game's log, not to the console.</summary>
public class NativeAudioMessagesTests
{
    [DllImport("libasound.so.2")]
    private static extern int snd_pcm_open(out IntPtr pcm, string name, int stream, int mode);

    [Fact]
    public void AlsasMessagesReachTheLogInstead()
    {
        if (!OperatingSystem.IsLinux()) return;
        var lines = new List<string>();
        Assert.True(NativeAudioMessages.KeepOffTheConsole(line =>
        {
            // Locked in case a line arrives on another thread while the list is read.
            lock (lines) lines.Add(line);
        }, _ => null), "ALSA (libasound.so.2) should be there: .ci/run installs it");

        Assert.NotEqual(0, snd_pcm_open(out _, "blockrogue-no-such-device", 0, 0));

        lock (lines) Assert.Contains(lines, l => l.StartsWith("ALSA: ", StringComparison.Ordinal) && l.Contains("snd_pcm_open", StringComparison.Ordinal));
    }

    [Fact]
    public void APlayerLookingIntoTheSoundLibrariesKeepsTheirMessages()
    {
        if (!OperatingSystem.IsLinux()) return;
        int afterwards = 0;
        bool given = false;
        Assert.True(NativeAudioMessages.KeepOffTheConsole(_ =>
        {
            // Counts only lines that come after the messages were given back.
            if (Volatile.Read(ref given)) Interlocked.Increment(ref afterwards);
        }, _ => null));
        var env = new Dictionary<string, string?> { ["ALSOFT_LOGLEVEL"] = "3" };
        // With ALSOFT_LOGLEVEL set the call answers false and also undoes the earlier takeover, so
        // the first receiver hears nothing more.
        Assert.False(NativeAudioMessages.KeepOffTheConsole(_ => { }, name => env.GetValueOrDefault(name)));
        Volatile.Write(ref given, true);
        Assert.NotEqual(0, snd_pcm_open(out _, "blockrogue-no-such-device", 0, 0));
        Assert.Equal(0, afterwards);
    }
}
