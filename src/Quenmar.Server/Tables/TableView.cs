using System.Text.Json;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Stream;

namespace Quenmar.Server.Tables;

/// <summary>
/// What one viewer of a table is sent, and the only place it is decided: every action stream, table
/// record, chat line and catch-up a table answers with is the table's whole truth passed through here
/// for the viewer it answers. The cut removes the cards he may not see; at a table with people the
/// seats are then turned so that his is seat 0, and the bankrolls of others are left out.
/// </summary>
internal sealed class TableView
{
    private readonly ViewerCut _cut;
    private readonly int _seat;
    private readonly long _playerId;
    private readonly bool _turned;

    /// <param name="hand">The hand the actions belong to, as the engine holds it; null before the first.</param>
    /// <param name="seat">The viewer's seat.</param>
    /// <param name="bought">The seats of that hand whose cards the viewer bought with the reveal.</param>
    /// <param name="historyTime">When the hand ended: the time its history gives.</param>
    /// <param name="playerId">At a table with people, the viewer's player id; 0 at a table of his own, where nothing is turned.</param>
    public TableView(HoldemHand? hand, int seat, IReadOnlySet<int> bought, DateTimeOffset historyTime, long playerId = 0)
    {
        // A person who sat down in a running hand, in the seat of a computer player who folded, does not
        // play that hand: the seat's cards are the one who folded them, hidden from him like anyone's.
        var plays = playerId == 0 || hand?.Players.FirstOrDefault(p => p.Seat == seat) is not { } there || there.PlayerId == playerId;
        _cut = new ViewerCut(hand, new Viewer(plays ? seat : -1, bought), historyTime);
        _seat = seat;
        _playerId = playerId;
        _turned = playerId != 0;
    }

    /// <summary>Actions as the viewer may see them, as JSON array text.</summary>
    public string Stream(IEnumerable<HoldemAction> truth) => HoldemActionStream.Serialize(Actions(truth));

    /// <summary>Actions as the viewer may see them.</summary>
    public List<HoldemAction> Actions(IEnumerable<HoldemAction> truth)
    {
        var cut = _cut.Cut(truth);
        return _turned ? [.. cut.Select(Turn)] : cut;
    }

    /// <summary>The table record of an entry, with the hand so far as its catch-up text, as JSON text.</summary>
    public string Table(HoldemTable table, IReadOnlyList<HoldemAction> catchUp)
    {
        var cut = _cut.Table(table, []);
        cut.CatchUpActions = catchUp.Count == 0 ? "" : Stream(catchUp);
        if (_turned)
        {
            cut.Players = Players(cut.Players);
            cut.People = table.People;
            cut.InvitationCode = table.InvitationCode;
            cut.Pace = table.Pace;
            cut.TurnSeconds = table.TurnSeconds;
            cut.ComputerPlayers = table.ComputerPlayers;
            cut.Position = table.Position;
            cut.ServerTime = table.ServerTime;
            cut.TournamentHost = table.TournamentHost;
        }
        return JsonSerializer.Serialize(cut, WireJson.Options);
    }

    /// <summary>Seated players as the viewer's game draws them.</summary>
    public List<HoldemPlayer>? Players(List<HoldemPlayer>? players) => players?.Select(Player).ToList();

    /// <summary>A chat line with the seat turned to the viewer's.</summary>
    public ChatLine Chat(ChatLine line) => new()
    {
        Position = line.Position,
        PlayerId = line.PlayerId,
        Seat = Turn(line.Seat),
        Name = line.Name,
        Phrase = line.Phrase,
        Text = line.Text,
        Time = line.Time,
    };

    private HoldemAction Turn(HoldemAction action) => action switch
    {
        NewHandAction start => new NewHandAction
        {
            ActionDelay = start.ActionDelay, Position = start.Position, HandId = start.HandId, Button = Turn(start.Button), Players = Players(start.Players),
        },
        DecideWinnerAction result => new DecideWinnerAction
        {
            ActionDelay = result.ActionDelay,
            Position = result.Position,
            Winners = result.Winners?.Select(w => new HoldemWinner { PlayerId = w.PlayerId, SeatIndex = Turn(w.SeatIndex), PotIndex = w.PotIndex, WinAmount = w.WinAmount }).ToList(),
            Players = Players(result.Players),
            HandHistory = result.HandHistory,
        },
        TableSeatsAction seats => new TableSeatsAction { ActionDelay = seats.ActionDelay, Position = seats.Position, Players = Players(seats.Players), TournamentHost = seats.TournamentHost },
        _ => action,
    };

    private HoldemPlayer Player(HoldemPlayer p) => new()
    {
        PlayerId = p.PlayerId,
        Name = p.Name,
        Seat = Turn(p.Seat),
        Stack = p.Stack,
        BankRoll = p.PlayerId == _playerId ? p.BankRoll : 0,
        BestHand = p.BestHand,
        Earn = p.Earn,
        Person = p.Person,
        Avatar = p.Avatar,
        SittingOut = p.SittingOut,
        Connected = p.Connected,
        TimeBank = p.TimeBank,
    };

    private int Turn(int seat) => _turned ? (seat - _seat + Definition.MaxPlayers) % Definition.MaxPlayers : seat;
}
