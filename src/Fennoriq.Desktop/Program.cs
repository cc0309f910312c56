namespace Fennoriq.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Fennoriq desktop host: the window arrives with the renderer.");
        return 0;
    }
}
