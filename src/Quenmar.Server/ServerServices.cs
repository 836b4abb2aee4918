/*
 * Fills the dependency injection container with one shared instance of each store, service and
 * endpoint group. Add runs while the host is being set up: type and factory registrations are only
 * noted then and built when first resolved, whereas instances passed in directly are created on
 * the spot. The options decide which mailer is used and whether the local network service runs.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quenmar.Server.Accounts;
using Quenmar.Server.Api;
using Quenmar.Server.GameData;
using Quenmar.Server.Hosting;
using Quenmar.Server.Hosting.Metrics;
using Quenmar.Server.Storage;
using Quenmar.Server.Tables;
using Quenmar.Server.Tournaments;

namespace Quenmar.Server;

/// <summary>The server's own services, registered in one place.</summary>
internal static class ServerServices
{
    public static void Add(IServiceCollection services, ServerOptions options, string dataDirectory)
    {
        services.AddSingleton<ServerAddress>();
        services.AddSingleton<ServerMetrics>();
        services.AddSingleton<AccountStore>();
        services.AddSingleton<SessionService>();
        // An explicit setting wins; otherwise the factory works a value out when first resolved,
        // which needs a TimeProvider in the container.
        services.AddSingleton(p => options.PasswordWork ?? PasswordWork.ForThisMachine(p.GetRequiredService<TimeProvider>()));
        services.AddSingleton<PasswordHasher>();
        services.AddSingleton<CredentialDecoder>();
        services.AddSingleton<AccountService>();
        if (string.IsNullOrWhiteSpace(options.Smtp.Host))
        {
            // A relative outbox path is resolved against the process's current directory, not
            // against dataDirectory.
            services.AddSingleton<IActivationMailer>(p => new OutboxActivationMailer(
                string.IsNullOrWhiteSpace(options.OutboxDirectory)
                    ? Path.Combine(dataDirectory, OutboxActivationMailer.FolderName)
                    : Path.GetFullPath(options.OutboxDirectory),
                p.GetRequiredService<ILogger<OutboxActivationMailer>>()));
        }
        else
        {
            services.AddSingleton<IActivationMailer>(new SmtpActivationMailer(options.Smtp));
        }
        services.AddSingleton<CharacterStore>();
        // Loads at registration, so an exception from reading the game data stops the setup here
        // instead of surfacing at a first request.
        services.AddSingleton(GameTables.Load(options.ResolveGameDataDirectory()));
        // Repeated registrations of IEndpointGroup add up instead of replacing each other:
        // resolving IEnumerable<IEndpointGroup> yields them in this order.
        services.AddSingleton<IEndpointGroup, AccountEndpoints>();
        services.AddSingleton<IEndpointGroup, CharacterEndpoints>();
        services.AddSingleton<TableStore>();
        services.AddSingleton<RequestTickets>();
        services.AddSingleton<LoginLimiter>();
        services.AddSingleton(options.Dealer);
        services.AddSingleton<TableOpening>();
        services.AddSingleton<IEndpointGroup, TableEndpoints>();
        services.AddSingleton<TournamentStore>();
        services.AddSingleton<SitAndGoOpening>();
        services.AddSingleton<IEndpointGroup, TournamentEndpoints>();
        services.AddSingleton<IEndpointGroup, PeopleTableEndpoints>();
        if (options.HostOnNetwork)
        {
            services.AddHostedService<LocalNetworkAnswers>();
        }
        services.AddSingleton<StatisticsStore>();
        services.AddSingleton<IEndpointGroup, StatisticsEndpoints>();
        services.AddSingleton<IEndpointGroup, AchievementEndpoints>();
        services.AddSingleton<HandLibraryStore>();
        services.AddSingleton<IEndpointGroup, HandLibraryEndpoints>();
    }
}
