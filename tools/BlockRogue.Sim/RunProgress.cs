using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

namespace BlockRogue.Sim;

/// <summary>A progress bar on a terminal while the runs play: runs done, runs per second, time left.</summary>
public static class RunProgress
{
    /// <summary>How often the bar is redrawn.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(250);

    /// <summary>Does <paramref name="work"/>; with a <paramref name="terminal"/>, draws its progress there meanwhile and clears it at the end.</summary>
    public static void Track(int total, Func<int> done, TextWriter? terminal, Action work)
    {
        if (terminal == null)
        {
            work();
            return;
        }
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(terminal),
            Ansi = AnsiSupport.Detect,
            Interactive = InteractionSupport.Yes,
        });
        var clock = Stopwatch.StartNew();
        console.Progress()
            .AutoClear(true)
            .Columns(new TaskDescriptionColumn { Alignment = Justify.Left }, new ProgressBarColumn(), new PercentageColumn())
            .Start(context =>
            {
                var task = context.AddTask(Describe(0, total, 0), maxValue: total);
                var running = Task.Run(work);
                while (!running.Wait(Interval))
                {
                    int now = done();
                    task.Value = now;
                    task.Description = Describe(now, total, clock.Elapsed.TotalSeconds);
                    context.Refresh();
                }
                task.Value = total;
                running.GetAwaiter().GetResult();
            });
    }

    /// <summary>"done/total runs, N runs/s, M s left".</summary>
    public static string Describe(int done, int total, double seconds)
    {
        double rate = seconds > 0 ? done / seconds : 0;
        string left = rate > 0 ? ((total - done) / rate).ToString("0", CultureInfo.InvariantCulture) + " s left" : "starting";
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1} runs, {2:0} runs/s, {3}", done, total, rate, left);
    }
}
