using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>
/// The latest window position the game reported for each thing it lays out ("layout: hand slot 0 at
/// 812,304"), kept as the lines arrive so a test can ask where to press at any moment.
/// </summary>
internal sealed partial class LayoutBook
{
    private readonly ConcurrentDictionary<string, (int X, int Y, string Tail)> latest = new();
    private readonly ConcurrentDictionary<string, int> written = new();

    [GeneratedRegex(@"^layout: (?<what>.+?) at (?<x>-?\d+),(?<y>-?\d+)(?<rest>.*)$")]
    private static partial Regex LayoutLine();

    public void Read(string line)
    {
        var m = LayoutLine().Match(line);
        if (!m.Success) return;
        string what = m.Groups["what"].Value;
        latest[what] = (Int(m.Groups["x"].Value), Int(m.Groups["y"].Value), m.Groups["rest"].Value.Trim());
        written.AddOrUpdate(what, 1, (_, n) => n + 1);
    }

    /// <summary>How many times the game has written where <paramref name="what"/> is (a new line means it has come to rest again).</summary>
    public int Times(string what) => written.TryGetValue(what, out int n) ? n : 0;

    public bool TryGet(string what, out (int X, int Y, string Tail) at) => latest.TryGetValue(what, out at);

    public (int X, int Y, string Tail) Get(string what) =>
        latest.TryGetValue(what, out var at) ? at : throw new KeyNotFoundException($"the game never reported where '{what}' is");

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
