using Quenmar.Server.Tables;
using Quenmar.Server.Tables.People;

namespace Quenmar.Server.Tournaments;

/// <summary>
/// A sit-and-go of people invited by code, keyed by its table's id: a table with people (joining is
/// registering, with the buy-in) and a tournament, which waits for its host to start it.
/// </summary>
public interface IPeopleSitAndGoGrain : IPeopleTableGrain, ISitAndGoGrain
{
    /// <summary>The host starts the sit-and-go: computer players take the seats no person has registered for.</summary>
    Task<TableReply> StartAsync(long csn);
}
