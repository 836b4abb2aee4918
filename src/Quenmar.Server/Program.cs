/*
 * Turns the command line into a running server or a prepared deployment folder, and the outcome
 * into an exit code. The first argument picks the command; the rest pass through ReadOptions,
 * which both commands share, before the command name is checked. The run command blocks until the
 * host shuts down, while init-deployment works on disk and returns. Exit codes are 0 for success,
 * 1 for a reported failure and 2 for a missing or unknown command.
 */
using Microsoft.Extensions.Configuration;
using Quenmar.Server.Api;
using Quenmar.Server.Deployment;

namespace Quenmar.Server;

public static class Program
{
    private const string Usage = """
        usage:
          quenmar-server run [--urls URL] [--data DIR] [--database CONNECTION]
          quenmar-server init-deployment --host NAME [--port PORT] [--data DIR]
              (given a deployment an older version made, it adds the cluster certificate)

        Settings also come from appsettings.json beside the program and from environment
        variables such as Quenmar__Database (section "Quenmar").
        """;

    public static async Task<int> Main(string[] args)
    {
        // The length test must come first, as args[0] would throw on an empty array. Asking for
        // help exits 0; giving no command prints the same text but exits 2.
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        try
        {
            var options = ReadOptions(args[1..]);
            switch (args[0])
            {
                case "run":
                    // Disposal at the end of this block stops the host and then closes the
                    // database, so both are done before 0 is returned.
                    await using (var server = await QuenmarServer.StartAsync(options))
                    {
                        await server.WaitForShutdownAsync();
                    }
                    return 0;
                case "init-deployment":
                    return InitDeployment(args[1..], options);
                default:
                    Console.Error.WriteLine($"unknown command {args[0]}");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        catch (Exception failure) when (failure is ArgumentException or FormatException or InvalidOperationException or InvalidDataException)
        {
            // Bad settings and arguments end as one line without a stack trace; exception types
            // outside the filter go unhandled.
            Console.Error.WriteLine("quenmar-server: " + failure.Message);
            return 1;
        }
    }

    internal static ServerOptions ReadOptions(string[] args)
    {
        // Later sources win: --data overrides Quenmar__DataDirectory, which overrides
        // appsettings.json.
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
            .AddEnvironmentVariables()
            .AddCommandLine(args, new Dictionary<string, string>
            {
                ["--urls"] = $"{ServerOptions.SectionName}:Urls",
                ["--data"] = $"{ServerOptions.SectionName}:DataDirectory",
                ["--database"] = $"{ServerOptions.SectionName}:Database",
            })
            .Build();
        var options = new ServerOptions();
        // Bind sets only the keys it finds, so an unset Urls keeps its default from ServerOptions.
        configuration.GetSection(ServerOptions.SectionName).Bind(options);
        return options;
    }

    private static int InitDeployment(string[] args, ServerOptions options)
    {
        // Host and port are not server options, so the arguments are parsed again under plain
        // keys.
        var configuration = new ConfigurationBuilder()
            .AddCommandLine(args, new Dictionary<string, string> { ["--host"] = "Host", ["--port"] = "Port", ["--data"] = "Data", ["--urls"] = "Urls", ["--database"] = "Database" })
            .Build();
        var host = configuration["Host"];
        if (string.IsNullOrWhiteSpace(host) || Uri.CheckHostName(host) == UriHostNameType.Unknown)
        {
            throw new ArgumentException("init-deployment needs --host NAME, a host name or IP address");
        }
        var port = int.TryParse(configuration["Port"], out var p) ? p : 443;
        // Tried before creation: when it adds a certificate to an existing deployment, the command
        // ends here and host and port go unused.
        if (DeploymentFolder.AddClusterCertificate(options.ResolveDataDirectory()))
        {
            Console.WriteLine($"cluster certificate added to the deployment in {DeploymentFolder.FolderOf(options.ResolveDataDirectory())}; copy it to every node");
            return 0;
        }
        var folder = DeploymentFolder.CreateForHost(options.ResolveDataDirectory(), host, port);
        var endpoints = EndpointTable.Load(Path.Combine(options.ResolveGameDataDirectory(), "configuration.txt"), ApiRoutes.Keys);
        folder.WriteClientConfiguration(endpoints, folder.PublicAddress!);
        Console.WriteLine($"deployment for {host} created in {folder.Path}");
        return 0;
    }
}
