using System.Text.Json.Serialization;
using Quenmar.Poker.Records;

namespace Quenmar.Poker.Actions;

/// <summary>
/// At a table with people, the seats changed: someone sat down, left, sat out or came back. Players
/// holds every seat now taken, drawn from the reader's seat; seats it does not name are empty.
/// </summary>
public sealed class TableSeatsAction : HoldemAction
{
    public List<HoldemPlayer>? Players { get; set; }

    /// <summary>At a sit-and-go with people that waits for its start: the character who may start it (another, once its host withdrew); 0 otherwise.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public long TournamentHost { get; set; }
}
