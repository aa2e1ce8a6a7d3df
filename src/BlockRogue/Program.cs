namespace BlockRogue;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("BlockRogue: the window is not yet built.");
        return 0;
    }
}
