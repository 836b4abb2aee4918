using Orleans.Concurrency;

namespace Quenmar.Server.Tables.People;

/// <summary>A table with people, keyed by its table id: besides every table's calls, sitting down, its feed, chat, and its clock.</summary>
public interface IPeopleTableGrain : ITableCalls
{
    /// <summary>Seats the character with the level's usual buy-in.</summary>
    Task<TableReply> JoinAsync(long csn);

    /// <summary>What happened after <paramref name="after"/>, for this person; held until something has, or about 20 seconds pass.</summary>
    [AlwaysInterleave]
    [ResponseTimeout("00:00:28")]
    Task<FeedReply> FeedAsync(long csn, long after);

    /// <summary>A preset phrase (1 and up), or phrase 0 and a line of text.</summary>
    Task<TableReply> ChatAsync(long csn, int phrase, string text);

    /// <summary>"I'm back": a person sitting out is dealt in again.</summary>
    Task<TableReply> SitInAsync(long csn);

    /// <summary>The table's clock: turns whose time is up, and the next deal when it is due.</summary>
    [OneWay]
    Task TickAsync();
}
