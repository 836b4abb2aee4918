namespace Quenmar.AssetForge;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("AssetForge: no generators yet.");
        return 0;
    }
}
