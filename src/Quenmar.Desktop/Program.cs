namespace Quenmar.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Quenmar is being built: the window and the embedded server are not in this build yet.");
        return 0;
    }
}
