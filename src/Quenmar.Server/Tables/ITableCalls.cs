namespace Quenmar.Server.Tables;

/// <summary>
/// The calls every kind of table answers, in the player's name (his character's csn). Calls are
/// handled one at a time, in arrival order.
/// </summary>
public interface ITableCalls : IGrainWithIntegerKey
{
    Task<TableReply> EnterAsync(long csn);

    Task<TableReply> NewHandAsync(long csn);

    /// <param name="ticket">Taken when the request arrived; a decision older than the prompt it would answer is stale.</param>
    /// <param name="promptId">The prompt the decision answers, or 0 from a client that names none: then the ticket decides.</param>
    Task<TableReply> DecideAsync(long csn, int actionType, long amount, long ticket, long promptId);

    Task<TableReply> AutoPlayAsync(long csn, long ticket, long promptId);

    Task<TableReply> ShowCardsAsync(long csn, long accountId);

    Task<TableReply> AdviceAsync(long csn, long accountId);

    Task<TableReply> LeaveAsync(long csn);
}
