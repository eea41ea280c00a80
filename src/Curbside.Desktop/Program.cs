namespace Curbside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Curbside: the window arrives in its own change.");
        return 0;
    }
}
