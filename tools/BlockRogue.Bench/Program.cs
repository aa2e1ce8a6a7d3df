/*
 * Prints one fixed line and exits with code 0, ignoring arguments.
 */
namespace BlockRogue.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("not yet");
        return 0;
    }
}
