using System.Reflection;

namespace Quenmar.Server.Storage;

/// <summary>The Orleans ADO.NET scripts for PostgreSQL, shipped inside the server as they came (ThirdParty/OrleansAdoNet).</summary>
internal static class OrleansScripts
{
    public static string Main => Read("PostgreSQL-Main.sql");

    public static string Clustering => Read("PostgreSQL-Clustering.sql");

    private static string Read(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("OrleansAdoNet." + name)
            ?? throw new InvalidOperationException($"The server was built without {name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
