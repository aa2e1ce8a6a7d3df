using System.Text;
using System.Text.Json;
using BlockRogue.Abstractions;
using BlockRogue.Files;

namespace BlockRogue.Services;

/// <summary>
/// The one file the game writes: the player's settings as a small JSON object in the user's
/// configuration folder ($XDG_CONFIG_HOME/BlockRogue/settings.json, else ~/.config/BlockRogue/).
/// Reading never fails the start: a missing, unreadable or broken file gives the defaults (a broken
/// field only that field's default) and one log line. Writing goes to a temporary file that is then
/// renamed over the old one, so a crash mid-write never leaves half a file; a failed write is logged.
/// </summary>
public sealed class SettingsStore
{
    public const string FolderName = "BlockRogue";
    public const string FileName = "settings.json";

    // Far more than the four fields need; a bigger file is not ours.
    private const int MaxBytes = 16 * 1024;

    private const string BgmField = "bgmVolume";
    private const string SfxField = "sfxVolume";
    private const string SpeedField = "gameSpeed";
    private const string MotionField = "reducedMotion";
    private const string TutorialField = "tutorialDone";
    private const string FullscreenField = "fullscreen";
    private const string VsyncField = "verticalSync";
    private const string FrameCapField = "frameCap";
    private const string WindowField = "window";
    private const string SymbolsField = "blockSymbols";

    private readonly ILogger log;

    /// <param name="path">The settings file; null when the user has no configuration folder (nothing is read or written).</param>
    public SettingsStore(string? path, ILogger log)
    {
        Path = path;
        this.log = log;
    }

    public string? Path { get; }

    /// <summary>The store at the user's configuration folder.</summary>
    public static SettingsStore ForUser(ILogger log) => new(UserPath(Environment.GetEnvironmentVariable), log);

    /// <summary>
    /// $XDG_CONFIG_HOME/BlockRogue/settings.json when that variable holds an absolute path (the
    /// base-directory rules ignore a relative one), else $HOME/.config/BlockRogue/settings.json;
    /// null when there is no home either.
    /// </summary>
    public static string? UserPath(Func<string, string?> environment)
    {
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !System.IO.Path.IsPathRooted(config))
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) return null;
            config = System.IO.Path.Combine(home, ".config");
        }
        return System.IO.Path.Combine(config, FolderName, FileName);
    }

    /// <summary>The saved settings; the defaults (and one log line) when there are none to be had.</summary>
    public Settings Load()
    {
        if (Path == null)
        {
            log.Log("settings: no configuration folder (HOME is not set); defaults used, and changes last until the game closes");
            return Settings.Default;
        }
        var what = FileFacts.NotARegularFile(Path);
        if (what != null)
        {
            log.Log(File.Exists(Path) || Directory.Exists(Path)
                ? $"settings: {Path} is {what}, not a settings file; defaults used"
                : $"settings: none saved yet at {Path}; defaults used");
            return Settings.Default;
        }
        byte[] bytes;
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes)
            {
                log.Log($"settings: {Path} is {stream.Length} bytes, too big for a settings file; defaults used");
                return Settings.Default;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"settings: {Path} could not be read ({e.Message}); defaults used");
            return Settings.Default;
        }
        return Parse(bytes);
    }

    private Settings Parse(byte[] bytes)
    {
        JsonDocument document;
        // Editors on some systems start a UTF-8 file with a byte-order mark; the records are read past it too.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            log.Log($"settings: {Path} is not valid JSON ({FirstLine(e.Message)}); defaults used");
            return Settings.Default;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Log($"settings: {Path} holds {Describe(root.ValueKind)}, not an object; defaults used");
                return Settings.Default;
            }
            var bad = new List<string>();
            var settings = new Settings
            {
                BgmVolume = Volume(root, BgmField, bad),
                SfxVolume = Volume(root, SfxField, bad),
                GameSpeed = Speed(root, bad),
                ReducedMotion = Flag(root, MotionField, bad),
                TutorialDone = Flag(root, TutorialField, bad),
                Fullscreen = Flag(root, FullscreenField, bad),
                VerticalSync = Flag(root, VsyncField, bad),
                FrameCap = Cap(root, bad),
                Window = Place(root, bad),
                BlockSymbols = Flag(root, SymbolsField, bad),
            };
            if (bad.Count > 0) log.Log($"settings: {Path}: {string.Join("; ", bad)}; defaults used for {(bad.Count == 1 ? "it" : "them")}");
            return settings;
        }
    }

    private static float Volume(JsonElement root, string field, List<string> bad)
    {
        if (!root.TryGetProperty(field, out var v)) return Settings.DefaultVolume;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && Settings.IsVolume(f)) return f;
        bad.Add($"{field} should be a number from 0 to 1, not {Shown(v)}");
        return Settings.DefaultVolume;
    }

    private static int Speed(JsonElement root, List<string> bad)
    {
        if (!root.TryGetProperty(SpeedField, out var v)) return Settings.DefaultGameSpeed;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && Settings.IsGameSpeed(n)) return n;
        bad.Add($"{SpeedField} should be {string.Join(", ", Settings.GameSpeeds)}, not {Shown(v)}");
        return Settings.DefaultGameSpeed;
    }

    private static int Cap(JsonElement root, List<string> bad)
    {
        if (!root.TryGetProperty(FrameCapField, out var v)) return Settings.DefaultFrameCap;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && Settings.IsFrameCap(n)) return n;
        bad.Add($"{FrameCapField} should be {string.Join(", ", Settings.FrameCaps)}, not {Shown(v)}");
        return Settings.DefaultFrameCap;
    }

    private static WindowPlace? Place(JsonElement root, List<string> bad)
    {
        if (!root.TryGetProperty(WindowField, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Object && Int(v, "x") is int x && Int(v, "y") is int y
            && Int(v, "width") is int w && Int(v, "height") is int h && new WindowPlace(x, y, w, h) is { IsUsable: true } place)
            return place;
        bad.Add($"{WindowField} should be {{x, y, width, height}} in screen pixels, not {Shown(v)}");
        return null;
    }

    private static int? Int(JsonElement o, string field) =>
        o.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : null;

    private static bool Flag(JsonElement root, string field, List<string> bad)
    {
        if (!root.TryGetProperty(field, out var v)) return false;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        bad.Add($"{field} should be true or false, not {Shown(v)}");
        return false;
    }

    // A field's value as written, cut short: a hostile file must not flood the log.
    private static string Shown(JsonElement v)
    {
        var text = v.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "…";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    private static string FirstLine(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>Writes the settings (temporary file, then a rename over the old one); false, with a log line, when that fails.</summary>
    public bool Save(Settings settings)
    {
        if (Path == null) return false;
        settings = settings.Checked();
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        // A fresh name opened only if nothing is there: a file or link left (or planted) beside ours is never written through.
        var temporary = $"{Path}.{Guid.NewGuid():N}.tmp";
        bool created = false;
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    json.WriteStartObject();
                    json.WriteNumber(BgmField, settings.BgmVolume);
                    json.WriteNumber(SfxField, settings.SfxVolume);
                    json.WriteNumber(SpeedField, settings.GameSpeed);
                    json.WriteBoolean(MotionField, settings.ReducedMotion);
                    json.WriteBoolean(TutorialField, settings.TutorialDone);
                    json.WriteBoolean(FullscreenField, settings.Fullscreen);
                    json.WriteBoolean(VsyncField, settings.VerticalSync);
                    json.WriteNumber(FrameCapField, settings.FrameCap);
                    if (settings.Window is { } w)
                    {
                        json.WriteStartObject(WindowField);
                        json.WriteNumber("x", w.X);
                        json.WriteNumber("y", w.Y);
                        json.WriteNumber("width", w.Width);
                        json.WriteNumber("height", w.Height);
                        json.WriteEndObject();
                    }
                    json.WriteBoolean(SymbolsField, settings.BlockSymbols);
                    json.WriteEndObject();
                }
                stream.Write(NewLine);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Log($"settings: could not be saved to {Path} ({e.Message})");
            try
            {
                if (created) File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The next save writes over it.
            }
            return false;
        }
    }

    private static readonly byte[] NewLine = Encoding.UTF8.GetBytes("\n");
    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };
}
