namespace Curbside.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: Curbside.Bench <benchmark>");
        return 0;
    }
}
