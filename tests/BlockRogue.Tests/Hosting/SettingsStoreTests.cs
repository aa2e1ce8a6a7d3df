/*
 * Checks how settings are saved, loaded and kept in range, against real files. Each test gets its
 * own temporary folder and its own logger, since xUnit builds a new instance per test, and Dispose
 * removes the folder. SettingsStore reads and writes the file, SettingsSaver runs the writes on
 * another thread, and PlayerSettings holds the live values and hands them over on Commit. A test
 * that commits has to call Flush before it reads the result back from the file.
 */
using BlockRogue.Abstractions;
using BlockRogue.Hosting;
using BlockRogue.Services;

namespace BlockRogue.Tests.Game.Hosting;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blockrogue-settings-").FullName;
    private readonly MemoryLogger log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathIn(params string[] parts) => Path.Combine(new[] { folder }.Concat(parts).ToArray());

    /// <summary>
    /// A new store at each call, on the same file and log, so a Load after a Save gets its values
    /// from the disk as a new launch would.
    /// </summary>
    private SettingsStore Store(string? path = null) => new(path ?? PathIn("BlockRogue", "settings.json"), log);

    [Fact]
    public void SettingsSurviveARestart()
    {
        var saved = new Settings { BgmVolume = 0.35f, SfxVolume = 0f, GameSpeed = 4, ReducedMotion = true, BlockSymbols = true };
        Assert.True(Store().Save(saved));
        Assert.Equal(saved, Store().Load());
        Assert.Empty(log.Lines);
        // Written whole and in place: no temporary file is left beside it.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(PathIn("BlockRogue")).Select(Path.GetFileName));
    }

    [Fact]
    public void ChangesReachTheFileOnlyWhenCommitted()
    {
        var live = PlayerSettings.Load(Store());
        live.BgmVolume = 0.5f;
        live.BgmVolume = 0.6f;
        // The two changes so far live in memory only; there is no file yet, so a load still gives
        // the defaults.
        Assert.Equal(Settings.Default, Store().Load());
        live.Commit();
        live.Flush();
        Assert.Equal(0.6f, Store().Load().BgmVolume);
        Assert.False(live.HasUnsavedChanges);
    }

    [Fact]
    public void ACommitReturnsWhileTheFileIsStillBeingWritten()
    {
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int frameThread = Environment.CurrentManagedThreadId;
        // Starts as the frame thread's id, so the NotEqual below fails unless the callback has run
        // on another thread.
        int writerThread = frameThread;
        var live = new PlayerSettings(Settings.Default, new SettingsSaver(s =>
        {
            writerThread = Environment.CurrentManagedThreadId;
            writing.Set();
            // Holds the writer before it touches the file; the time limit keeps a broken test from
            // hanging.
            Assert.True(release.Wait(TimeSpan.FromSeconds(10)));
            return Store().Save(s);
        }));
        live.GameSpeed = 2;
        live.Commit();
        Assert.True(writing.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(frameThread, writerThread);
        // Must come before release.Set: the writer is still waiting, so nothing has reached the
        // file.
        Assert.Equal(Settings.Default, Store().Load());
        release.Set();
        live.Flush();
        Assert.Equal(2, Store().Load().GameSpeed);
    }

    [Fact]
    public void CommitsDuringAWriteEndWithTheLastOneWrittenAndNoTwoWritesAtOnce()
    {
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var written = new List<int>();
        int inside = 0, most = 0;
        var saver = new SettingsSaver(s =>
        {
            // inside counts the writes now running and most keeps the highest count seen, so two
            // overlapping writes would leave most at 2.
            most = Math.Max(most, Interlocked.Increment(ref inside));
            writing.Set();
            Assert.True(release.Wait(TimeSpan.FromSeconds(10)));
            lock (written) written.Add(s.GameSpeed);
            Interlocked.Decrement(ref inside);
            return true;
        });
        saver.Post(new Settings { GameSpeed = 1 });
        Assert.True(writing.Wait(TimeSpan.FromSeconds(10)));
        saver.Post(new Settings { GameSpeed = 2 });
        saver.Post(new Settings { GameSpeed = 4 });
        // A manual reset event stays open once set, so the later writes pass the wait without
        // another Set.
        release.Set();
        saver.Flush();
        // The write of 1 was already running when 2 and 4 were posted; 4 replaced the waiting 2,
        // which is never written.
        Assert.Equal(new[] { 1, 4 }, written);
        Assert.Equal(1, most);
        // A later commit starts a new write.
        saver.Post(new Settings { GameSpeed = 2 });
        saver.Flush();
        Assert.Equal(new[] { 1, 4, 2 }, written);
    }

    [Fact]
    public void AMissingFileMeansDefaultsAndOneLine()
    {
        Assert.Equal(Settings.Default, Store().Load());
        Assert.Single(log.Lines);
        Assert.Contains("defaults used", log.Lines[0]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{\"bgmVolume\": 0.5")]
    [InlineData("[0.5, 1]")]
    [InlineData("\"settings\"")]
    [InlineData("null")]
    public void ABrokenFileMeansDefaultsAndOneLine(string text)
    {
        Directory.CreateDirectory(PathIn("BlockRogue"));
        File.WriteAllText(PathIn("BlockRogue", "settings.json"), text);
        Assert.Equal(Settings.Default, Store().Load());
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// A bad field takes its default and the good ones are kept: "loud" gives volume 1 while speed
    /// 4 stays. An sfxVolume of -1 gives 1, not the nearest bound 0, and speeds 3 and 2.5 give 1.
    /// </summary>
    [Theory]
    [InlineData("{\"bgmVolume\": 2, \"sfxVolume\": 0.25}", 1f, 0.25f, 1, false)]
    [InlineData("{\"bgmVolume\": \"loud\", \"gameSpeed\": 4}", 1f, 1f, 4, false)]
    [InlineData("{\"gameSpeed\": 3, \"reducedMotion\": true}", 1f, 1f, 1, true)]
    [InlineData("{\"gameSpeed\": 2.5, \"reducedMotion\": \"yes\", \"sfxVolume\": -1}", 1f, 1f, 1, false)]
    public void ABrokenFieldFallsBackAloneWithOneLine(string text, float bgm, float sfx, int speed, bool reduced)
    {
        Directory.CreateDirectory(PathIn("BlockRogue"));
        File.WriteAllText(PathIn("BlockRogue", "settings.json"), text);
        Assert.Equal(new Settings { BgmVolume = bgm, SfxVolume = sfx, GameSpeed = speed, ReducedMotion = reduced }, Store().Load());
        // One line for the whole file, even in the last row with its three bad fields.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void UnknownFieldsAreIgnoredQuietly()
    {
        Directory.CreateDirectory(PathIn("BlockRogue"));
        File.WriteAllText(PathIn("BlockRogue", "settings.json"), "{\"gameSpeed\": 2, \"theme\": \"dark\"}");
        Assert.Equal(2, Store().Load().GameSpeed);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AFileWrittenWithAByteOrderMarkIsRead()
    {
        Directory.CreateDirectory(PathIn("BlockRogue"));
        File.WriteAllText(PathIn("BlockRogue", "settings.json"), "{\"gameSpeed\": 4, \"sfxVolume\": 0.5}", new System.Text.UTF8Encoding(true));
        // Makes sure the file really starts with the mark, or the test would pass without trying
        // it.
        Assert.Equal(0xEF, File.ReadAllBytes(PathIn("BlockRogue", "settings.json"))[0]);
        Assert.Equal(new Settings { GameSpeed = 4, SfxVolume = 0.5f }, Store().Load());
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALinkWhereTheTemporaryFileGoesIsNeverFollowed(bool dangling)
    {
        Directory.CreateDirectory(PathIn("BlockRogue"));
        var victim = PathIn("victim.txt");
        if (!dangling) File.WriteAllText(victim, "not the game's");
        // The link sits at the temporary file's usual name; a write through it would change the
        // victim, or create it when the link dangles.
        File.CreateSymbolicLink(PathIn("BlockRogue", "settings.json.tmp"), victim);

        Assert.True(Store().Save(new Settings { GameSpeed = 2 }));

        Assert.Equal(2, Store().Load().GameSpeed);
        if (dangling) Assert.False(File.Exists(victim));
        else Assert.Equal("not the game's", File.ReadAllText(victim));
        // The link itself is left in place, and the saved settings are a regular file, not the
        // link moved over.
        Assert.NotNull(new FileInfo(PathIn("BlockRogue", "settings.json.tmp")).LinkTarget);
        Assert.Null(new FileInfo(PathIn("BlockRogue", "settings.json")).LinkTarget);
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeIsNotRead()
    {
        Directory.CreateDirectory(PathIn("BlockRogue", "settings.json"));
        Assert.Equal(Settings.Default, Store().Load());
        Assert.Single(log.Lines);
    }

    [Fact]
    public void AFailedSaveIsLoggedNotThrown()
    {
        // A file stands where a folder is needed, so the path below it cannot be created.
        File.WriteAllText(PathIn("blocker"), "a file where the folder should be");
        var store = Store(PathIn("blocker", "BlockRogue", "settings.json"));
        Assert.False(store.Save(new Settings { GameSpeed = 2 }));
        Assert.Single(log.Lines);
        Assert.StartsWith("settings: could not be saved to ", log.Lines[0]);
    }

    [Fact]
    public void WithNoHomeNothingIsWrittenAndTheDefaultsServe()
    {
        var store = new SettingsStore(null, log);
        Assert.Equal(Settings.Default, store.Load());
        Assert.False(store.Save(Settings.Default));
        // The load and the failed save together log one line, not one each.
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Only an absolute XDG_CONFIG_HOME is used; an empty, missing or relative one falls back to
    /// .config under HOME.
    /// </summary>
    [Theory]
    [InlineData("/x/config", "/home/a", "/x/config/BlockRogue/settings.json")]
    [InlineData("", "/home/a", "/home/a/.config/BlockRogue/settings.json")]
    [InlineData(null, "/home/a", "/home/a/.config/BlockRogue/settings.json")]
    [InlineData("relative/config", "/home/a", "/home/a/.config/BlockRogue/settings.json")]
    public void TheFileLivesInTheUsersConfigurationFolder(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = home };
        // Variables are read through the function passed in, so the test leaves the process
        // environment alone.
        Assert.Equal(expected, SettingsStore.UserPath(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void TheBlockSymbolsChoiceIsRestoredAtTheNextLaunch()
    {
        var live = PlayerSettings.Load(Store());
        Assert.False(live.BlockSymbols);
        live.BlockSymbols = true;
        live.Commit();
        live.Flush();
        Assert.True(PlayerSettings.Load(Store()).BlockSymbols);
        Assert.Contains("\"blockSymbols\": true", File.ReadAllText(PathIn("BlockRogue", "settings.json")));
    }

    [Fact]
    public void LiveSettingsKeepTheirValuesInRange()
    {
        var live = PlayerSettings.InMemory();
        var changes = new List<Settings>();
        live.Changed += changes.Add;
        live.BgmVolume = 3f;
        live.SfxVolume = float.NaN;
        live.GameSpeed = 3;
        live.GameSpeed = 2;
        // A volume of 3 is cut to 1, which it already was, and NaN and speed 3 leave the old
        // values. Only speed 2 changes anything, hence the single Changed event.
        Assert.Equal(new Settings { BgmVolume = 1f, SfxVolume = 1f, GameSpeed = 2 }, live.Current);
        Assert.Single(changes);
    }
}
