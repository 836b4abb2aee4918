using System.Text.Json;
using Microsoft.Data.Sqlite;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Tables;

namespace Quenmar.EndToEnd.Tests;

/// <summary>A table as the server has saved it, read from its database file: the feed's position and the cards of the running and the last hand.</summary>
public sealed class StoredTable
{
    private readonly HoldemHand?[] _hands;

    private StoredTable(TableState state)
    {
        State = state;
        _hands = [state.Hand is null ? null : HoldemHand.Rebuild(state.Hand), state.PreviousHand is null ? null : HoldemHand.Rebuild(state.PreviousHand)];
    }

    internal TableState State { get; }

    /// <summary>The position of the last thing the table told its feed.</summary>
    public long Position => State.Position;

    public long HandId => State.Hand?.Setup.HandId ?? 0;

    public static StoredTable Read(GameServer server, long tableId)
    {
        var file = new SqliteConnectionStringBuilder { DataSource = Path.Combine(server.Server.DataDirectory, "quenmar.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var connection = new SqliteConnection(file.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT state FROM live_tables WHERE table_id = $id";
        command.Parameters.AddWithValue("$id", tableId);
        return new StoredTable(JsonSerializer.Deserialize<TableState>((string)command.ExecuteScalar()!)!);
    }

    /// <summary>The cards person <paramref name="csn"/> may see in the running and the last hand: the boards, his own, those shown.</summary>
    public IReadOnlySet<int> OpenTo(long csn)
    {
        var open = new HashSet<int>();
        foreach (var hand in _hands.OfType<HoldemHand>())
        {
            open.UnionWith(hand.Board);
            foreach (var player in hand.Players.Where(p => p.PlayerId == csn || p.Showed))
            {
                var (first, second) = hand.HoleCardsOf(player.Seat);
                open.UnionWith([first, second]);
            }
        }

        return open;
    }

    /// <summary>The cards player <paramref name="playerId"/> was dealt in the running or the last hand; only those he showed when <paramref name="shown"/>.</summary>
    public IReadOnlySet<int> CardsOf(long playerId, bool shown = false)
    {
        var cards = new HashSet<int>();
        foreach (var hand in _hands.OfType<HoldemHand>())
        {
            foreach (var player in hand.Players.Where(p => p.PlayerId == playerId && (p.Showed || !shown)))
            {
                var (first, second) = hand.HoleCardsOf(player.Seat);
                cards.UnionWith([first, second]);
            }
        }

        return cards;
    }
}
