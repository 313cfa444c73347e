namespace Game;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Beat Hop");
        return 0;
    }
}
