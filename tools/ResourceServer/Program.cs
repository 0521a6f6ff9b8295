namespace ResourceServer;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.Error.WriteLine("usage: ResourceServer publish|serve ...");
        return 2;
    }
}
