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
}
