namespace Tendling;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tendling: the window comes with the desktop backend.");
        return 0;
    }
}
