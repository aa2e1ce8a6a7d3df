/*
 * Puts files into the record folder that fail before their fields matter: bytes that are not
 * UTF-8, a named pipe and an oversized file. Each test writes its file into the valid set and
 * checks which file the error names and why. The pipe test runs the load on another task with a
 * time limit, since a plain read of a pipe could block the whole test run.
 */
using System.Diagnostics;
using System.Text;
using BlockRogue.Content;

namespace BlockRogue.Tests.Core.Content;

/// <summary>Files a careless or hostile author may leave in the record folder: each is refused by name, and none hangs the load.</summary>
public sealed class HostileFileTests : IDisposable
{
    private readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private const string Clock = "Item/Item/TwoClock";

    [Theory]
    [InlineData("{\n  \"id\": \"TwoClock\",\n  \"itemName\": \"두 개의 ", 0xFF, "시계\"\n}")]
    [InlineData("{\n  \"id\": \"TwoClock\",\n  \"item", 0xC3, "Name\": \"x\"\n}")]
    public void BytesThatAreNotUtf8AreNamedWithTheirLine(string before, byte bad, string after)
    {
        File.WriteAllBytes(fixture.FullPath(Clock), [.. Encoding.UTF8.GetBytes(before), bad, .. Encoding.UTF8.GetBytes(after)]);

        var error = fixture.LoadFails();

        Assert.Equal(Clock + ".json", error.File);
        Assert.Contains("UTF-8", error.Expected);
        Assert.Contains("line 3", error.Found);
    }

    [Fact]
    public async Task ANamedPipeCalledLikeARecordIsRefusedWithoutWaitingForAWriter()
    {
        if (!OperatingSystem.IsLinux()) return;
        var pipe = fixture.FullPath("Item/Item/Pipe");
        // Waits for the command to finish so that the pipe exists before the load starts.
        using (var mkfifo = Process.Start("mkfifo", pipe)) await mkfifo.WaitForExitAsync();

        // Opening a pipe for reading blocks until someone opens it for writing, and nobody does
        // here.
        var load = Task.Run(fixture.Load);
        try
        {
            await load.WaitAsync(TimeSpan.FromSeconds(10));
        }
        catch (TimeoutException)
        {
            // Let the blocked reader go before failing.
            await using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }
            // Reached after a writer was opened briefly, which frees the stuck thread before the
            // test ends.
            Assert.Fail("the load waited for a writer on the pipe");
        }
        catch (ContentException)
        {
        }

        // Also covers a load that finished without an error: Exception is then null and the type
        // check fails. The inner exception is needed because a task wraps its error in an
        // AggregateException.
        var error = Assert.IsType<ContentException>(load.Exception?.InnerException);
        Assert.Equal("Item/Item/Pipe.json", error.File);
        Assert.Equal("a regular file", error.Expected);
        Assert.Equal("a named pipe", error.Found);
    }

    [Fact]
    public void AnOversizedRecordIsRefusedBeforeItIsParsed()
    {
        // Valid JSON, an empty list, two bytes over the limit because of the brackets. A loader
        // that parsed it first would complain about the list and not about the size.
        File.WriteAllText(fixture.FullPath(Clock), "[" + new string(' ', ContentLibrary.MaxRecordBytes) + "]");

        var error = fixture.LoadFails();

        Assert.Equal(Clock + ".json", error.File);
        Assert.Contains("at most", error.Expected);
    }
}
