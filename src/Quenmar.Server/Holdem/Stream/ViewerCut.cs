using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.History;

namespace Quenmar.Server.Holdem.Stream;

/// <summary>
/// What one viewer is sent of a hand, cut from the table's whole truth. A seat's cards are open to
/// him when it is his own, when they were shown at the showdown, or when he bought them; every other
/// seat's hole cards leave the answer with all they could be worked out from: that seat's deal, a
/// show of them, its best-hand text (five cards and a name), and the history text, which is written
/// afresh for him from the engine. Every answer a table gives, its catch-up included, goes through
/// here, one viewer at a time.
/// </summary>
public sealed class ViewerCut
{
    private readonly HoldemHand? _hand;
    private readonly Viewer _viewer;
    private readonly DateTimeOffset _historyTime;
    private readonly HashSet<int> _openSeats = [];
    private readonly Dictionary<long, int> _seats = [];
    private readonly HashSet<int> _ownCards = [];

    /// <param name="hand">The hand the actions belong to, as the engine holds it; null before the first hand.</param>
    /// <param name="historyTime">When the hand ended: the time its history text gives.</param>
    public ViewerCut(HoldemHand? hand, Viewer viewer, DateTimeOffset historyTime)
    {
        _hand = hand;
        _viewer = viewer;
        _historyTime = historyTime;
        _openSeats.Add(viewer.Seat);
        _openSeats.UnionWith(viewer.BoughtSeats);
        foreach (var player in hand?.Players ?? [])
        {
            _seats[player.PlayerId] = player.Seat;
            if (player.Showed)
            {
                _openSeats.Add(player.Seat);
            }
            if (player.Seat == viewer.Seat)
            {
                var (first, second) = hand!.HoleCardsOf(player.Seat);
                _ownCards.UnionWith([first, second]);
            }
        }
    }

    public List<HoldemAction> Cut(IEnumerable<HoldemAction> truth)
    {
        var cut = new List<HoldemAction>();
        foreach (var action in truth)
        {
            switch (action)
            {
                case NewDealAction deal when !IsOwn(deal.HoleCards):
                    break;
                case ShowmuckAction { Show: true } shown when !Sees(shown.PlayerId):
                    cut.Add(new ShowmuckAction { ActionDelay = shown.ActionDelay, Position = shown.Position, Show = false, PlayerId = shown.PlayerId });
                    break;
                case NewHandAction start:
                    cut.Add(new NewHandAction { ActionDelay = start.ActionDelay, Position = start.Position, HandId = start.HandId, Button = start.Button, Players = Players(start.Players) });
                    break;
                case DecideWinnerAction result:
                    cut.Add(new DecideWinnerAction
                    {
                        ActionDelay = result.ActionDelay,
                        Position = result.Position,
                        Winners = result.Winners,
                        Players = Players(result.Players),
                        HandHistory = History(),
                    });
                    break;
                default:
                    cut.Add(action);
                    break;
            }
        }
        return cut;
    }

    /// <summary>The table record of an entry: its players cut, and the hand so far as the catch-up text.</summary>
    public HoldemTable Table(HoldemTable table, IReadOnlyList<HoldemAction> catchUp) => new()
    {
        TableId = table.TableId,
        TournamentId = table.TournamentId,
        Level = table.Level,
        Stake = table.Stake,
        Players = Players(table.Players),
        CatchUpActions = catchUp.Count == 0 ? "" : HoldemActionStream.Serialize(Cut(catchUp)),
    };

    private bool Sees(long playerId) => _seats.TryGetValue(playerId, out var seat) && _openSeats.Contains(seat);

    /// <summary>A deal is the viewer's when it holds his two cards; any other seat's deal is not his to see.</summary>
    private bool IsOwn(string? holeCards)
    {
        if (_ownCards.Count != 2 || holeCards is null)
        {
            return false;
        }
        var cards = holeCards.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return cards.Length == 2 && CardCode.TryParse(cards[0], out var first) && CardCode.TryParse(cards[1], out var second)
            && first != second && _ownCards.Contains(first) && _ownCards.Contains(second);
    }

    private List<HoldemPlayer>? Players(List<HoldemPlayer>? players) =>
        players?.Select(p => new HoldemPlayer
        {
            PlayerId = p.PlayerId,
            Name = p.Name,
            Seat = p.Seat,
            Stack = p.Stack,
            BankRoll = p.BankRoll,
            BestHand = _openSeats.Contains(p.Seat) || string.IsNullOrEmpty(p.BestHand) ? p.BestHand : "",
            Earn = p.Earn,
            Person = p.Person,
            Avatar = p.Avatar,
            SittingOut = p.SittingOut,
            Connected = p.Connected,
            TimeBank = p.TimeBank,
        }).ToList();

    /// <summary>The finished hand's history as this viewer may read it: his own cards and the ones shown.</summary>
    private string History() => _hand is { IsComplete: true } hand ? HandHistoryWriter.Write(hand, _historyTime, _viewer.Seat) : "";
}
