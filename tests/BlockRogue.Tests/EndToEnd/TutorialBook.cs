using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>
/// The tutorial's developer lines as they arrive: for each step the latest of "next X,Y",
/// "click X,Y" or "signal", and whether "tutorial: done" has come.
/// </summary>
internal sealed partial class TutorialBook
{
    public sealed record Line(int Step, string Kind, int X, int Y);

    private readonly ConcurrentDictionary<int, Line> latest = new();

    [GeneratedRegex(@"^tutorial: step (?<n>\d+) (?<kind>next|click|signal)(?: (?<x>-?\d+),(?<y>-?\d+))?$")]
    private static partial Regex StepLine();

    public bool Done { get; private set; }

    public void Read(string line)
    {
        if (line == "tutorial: done")
        {
            Done = true;
            return;
        }
        var m = StepLine().Match(line);
        if (!m.Success) return;
        int n = Int(m.Groups["n"].Value);
        latest[n] = new Line(n, m.Groups["kind"].Value, m.Groups["x"].Success ? Int(m.Groups["x"].Value) : 0,
            m.Groups["y"].Success ? Int(m.Groups["y"].Value) : 0);
    }

    /// <summary>What step <paramref name="step"/> said, once it has said it; null when the time runs out.</summary>
    public Line? WaitFor(int step, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (latest.TryGetValue(step, out var line)) return line;
            Thread.Sleep(50);
        }
        return null;
    }

    /// <summary>The latest line of a step (a control that moved again is written again).</summary>
    public Line? Get(int step) => latest.TryGetValue(step, out var line) ? line : null;

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
