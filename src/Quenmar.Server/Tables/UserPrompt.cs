using Quenmar.Poker.Actions;

namespace Quenmar.Server.Tables;

/// <summary>
/// Which prompt an answer of the table's person is for. Every prompt for him is numbered, and an
/// answer that names its prompt plays at that prompt alone: any copy of it, however late, finds the
/// prompt gone. One that names none (an older client) is taken unless it reached the server before
/// the waiting prompt went out, when it cannot have been made from it: it is a copy of the decision
/// that produced that prompt.
/// </summary>
internal sealed class UserPrompt(RequestTickets tickets)
{
    // The request number current when the latest prompt went out. Stricter than the number stored with
    // the prompt, since a save can wait a while and copies of the last decision keep arriving
    // meanwhile; kept in memory, as storing it would take a second save per decision.
    private long _sent;

    /// <summary>A new activation judges by the number stored with the prompt.</summary>
    public void Loaded(TableState? state) => _sent = state?.PromptTicket ?? 0;

    /// <summary>Whether an answer naming <paramref name="promptId"/> (0: none) and arriving as <paramref name="ticket"/> is for the prompt waiting now.</summary>
    public bool Answers(TableState state, bool waiting, long promptId, long ticket) =>
        waiting && (promptId > 0 ? promptId == state.PromptId : ticket >= _sent);

    /// <summary>Numbers the prompt the actions end with for <paramref name="playerId"/>.</summary>
    public static void Number(TableState state, IEnumerable<HoldemAction> actions, long playerId) =>
        actions.OfType<WaitUserAction>().Last(w => w.PlayerId == playerId).PromptId = ++state.PromptId;

    /// <summary>
    /// Notes, with the prompt it stores, the request number current just before: whichever node serves
    /// the table after this activation judges repeats by it.
    /// </summary>
    public async Task NoteAsync(TableState state, bool waiting)
    {
        if (waiting)
        {
            state.PromptTicket = await tickets.NextAsync();
        }
    }

    /// <summary>Notes the moment the stored prompt goes out.</summary>
    public async Task SentAsync(bool waiting)
    {
        if (waiting)
        {
            _sent = await tickets.NextAsync();
        }
    }
}
