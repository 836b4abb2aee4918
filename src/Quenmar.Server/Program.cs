namespace Quenmar.Server;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("quenmar-server: the game server is not in this build yet.");
        return 0;
    }
}
