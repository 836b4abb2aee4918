using System.Text.Json;
using Microsoft.Data.Sqlite;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Tables;

namespace Quenmar.Server.Tests.Support;

/// <summary>A table as the server stores it, read from the test server's SQLite file: its state and the hand the engine rebuilds from it.</summary>
public sealed class TableTruth
{
    private TableTruth(TableState state)
    {
        State = state;
        Hand = state.Hand is null ? null : HoldemHand.Rebuild(state.Hand);
        Previous = state.PreviousHand is null ? null : HoldemHand.Rebuild(state.PreviousHand);
    }

    internal TableState State { get; }

    internal HoldemHand? Hand { get; }

    internal HoldemHand? Previous { get; }

    public static TableTruth Read(TestServer server, long tableId)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(server.DataDirectory, "quenmar.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT state FROM live_tables WHERE table_id = $id";
        command.Parameters.AddWithValue("$id", tableId);
        return new TableTruth(JsonSerializer.Deserialize<TableState>((string)command.ExecuteScalar()!)!);
    }

    /// <summary>
    /// The cards open to person <paramref name="csn"/> in the running and the last hand: his own, the boards, the shown.
    /// His own are those he was dealt: a seat he took over in a running hand is still its folded player's.
    /// </summary>
    public IReadOnlySet<int> OpenTo(long csn)
    {
        var open = new HashSet<int>();
        foreach (var hand in new[] { Hand, Previous }.OfType<HoldemHand>())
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

    public int SeatOf(long csn) => State.Seats.Concat(State.Arriving).Single(s => s.PlayerId == csn).Seat;
}
