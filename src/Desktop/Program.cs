namespace Orvalia.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Orvalia");
        return 0;
    }
}
