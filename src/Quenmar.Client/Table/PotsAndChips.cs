using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>
/// The chips on the table: a bet pile in front of each seat, the pot places in the middle, and the flying
/// piles that sweep bets into the middle and carry the pots to the winners.
/// </summary>
public sealed class PotsAndChips : Widget
{
    public const float FlightSeconds = 0.3f;

    /// <summary>
    /// The largest chip image a bet pile in front of a seat draws: the two largest would reach over the
    /// seat's cards and its neighbours' in the gaps between seats. Pots in the middle draw every size.
    /// </summary>
    public const int BetPileLargestClass = 2;

    private static readonly ChipPileGeometry[] ChipPileGeometries =
    [
        new(new Vector2(0, -40), new Vector2(0, -10), new Vector2(52, 36), 10),
        new(new Vector2(0, -40), new Vector2(0, -10), new Vector2(52, 40), 40),
        new(new Vector2(0, -45), new Vector2(0, -10), new Vector2(53, 52), 90),
        new(new Vector2(0, -45), new Vector2(0, 0), new Vector2(69, 74), 130),
        new(new Vector2(0, -45), new Vector2(0, 10), new Vector2(148, 106), 190),
    ];

    // A second and third award sit a label's width to either side, the second away from the seat's winner mark, so that their amounts stay readable.
    private static readonly Vector2[] RewardPotPositions = [new(0, 0), new(64, 0), new(-64, 0), new(0, -20)];

    private readonly List<FlyingChips> _rewardPots = [];
    private readonly GameManager _game;

    /// <param name="game">The session's records, whose table gives the big blind the piles are sized by and the seated players.</param>
    /// <param name="potPositions">The pot places; index 0 is the main pot.</param>
    /// <param name="chipPositions">The bet piles' places by seat.</param>
    public PotsAndChips(GameManager game, IReadOnlyList<Vector2> potPositions, IReadOnlyList<Vector2> chipPositions)
        : base("PotsAndChips")
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        Pots = potPositions.Select((p, i) => Add(new ChipPile(i == 0 ? "MainPot" : "SidePot" + i) { Position = p })).ToArray();
        Chips = chipPositions.Select((p, i) => Add(new ChipPile("BetPile" + i) { Position = p })).ToArray();
        // Right under the board, on a plate of its own so it reads over the felt's lettering.
        PotCaptionPlate = Add(new Sprite("PotCaptionPlate", "amount_plate") { Size = new Vector2(150, 24), Position = new Vector2(0, 26) });
        PotCaption = PotCaptionPlate.Add(Ui.Text("PotCaption", string.Empty, 16, TextAlignment.Center, 146f, Ui.GoldColor, bold: true));
        Init();
    }

    /// <summary>The pot places; index 0 is the main pot.</summary>
    public IReadOnlyList<ChipPile> Pots { get; }

    /// <summary>"Pot 1,234": every pot in the middle together.</summary>
    public Label PotCaption { get; }

    public Sprite PotCaptionPlate { get; }

    /// <summary>The bet piles by seat.</summary>
    public IReadOnlyList<ChipPile> Chips { get; }

    /// <summary>Makes a flying pile; without one the sweep and the pay-out stop before moving anything.</summary>
    public Func<FlyingChips>? FlyingChipsTemplate { get; set; } = () => new FlyingChips();

    /// <summary>The award piles that stay at the winners until the pots are cleared.</summary>
    public IReadOnlyList<FlyingChips> AwardPiles => _rewardPots;

    /// <summary>The size class of an amount at a big blind: the first whose bound is above it, else the largest.</summary>
    public static int ChipPileClass(long amount, long bigBlind)
    {
        for (var i = 0; i < ChipPileGeometries.Length; i++)
        {
            if (ChipPileGeometries[i].ComparedToBigBlind * bigBlind > amount)
            {
                return i;
            }
        }

        return ChipPileGeometries.Length - 1;
    }

    public static string FormatAmount(long amount) => amount.ToString("#,###,##0", CultureInfo.InvariantCulture);

    /// <summary>Every chip in the middle: the pots shown and every bet of this round.</summary>
    public long TableTotal() =>
        Pots.Where(p => p.Visible).Sum(p => p.Amount) + Chips.Where(c => c.Visible).Sum(c => c.Amount);

    public void Init()
    {
        ClearPots();
        ClearChips();
    }

    public void AdjustPot(ChipPile pile, long amount) => AdjustPot(pile, amount, ChipPileGeometries.Length - 1);

    private void AdjustPot(ChipPile pile, long amount, int largestClass)
    {
        ArgumentNullException.ThrowIfNull(pile);
        var geometry = ChipPileGeometries[Math.Min(largestClass, ChipPileClass(amount, _game.TableInformation?.Stake?.BigBlind ?? 0))];
        pile.Amount = amount;
        pile.AmountLabel.Text = FormatAmount(amount);
        pile.AmountLabel.Position = geometry.AmountPosition;
        pile.ChipsImage.SpriteName = string.Format(CultureInfo.InvariantCulture, "chip_pile_{0}", Array.IndexOf(ChipPileGeometries, geometry));
        pile.ChipsImage.Size = new Vector2((int)geometry.ChipsDimension.X, (int)geometry.ChipsDimension.Y);
        pile.ChipsImage.Position = geometry.ChipsPosition;
    }

    public void SetChips(int seat, long amount)
    {
        if (seat < 0 || seat >= Chips.Count)
        {
            return;
        }

        var pile = Chips[seat];
        if (amount <= 0)
        {
            pile.Amount = 0;
            pile.Hide();
            return;
        }

        pile.Show();
        AdjustPot(pile, amount, BetPileLargestClass);
    }

    public void SetChips(IEnumerable<long> amounts)
    {
        var seat = 0;
        foreach (var amount in amounts)
        {
            SetChips(seat++, amount);
        }
    }

    /// <summary>Every seated player's bet pile from his entry; a player without one has nothing in front of him.</summary>
    public void SetChips(IReadOnlyList<HoldemChips>? chips)
    {
        foreach (var player in _game.TableInformation?.Players ?? [])
        {
            var entry = chips?.FirstOrDefault(c => c.PlayerId == player.PlayerId);
            SetChips(player.Seat, entry?.CommittedAmount ?? 0);
        }
    }

    public void ClearChips()
    {
        for (var seat = 0; seat < Chips.Count; seat++)
        {
            SetChips(seat, 0);
        }
    }

    /// <summary>Shows the pots; amounts beyond the pot places are not drawn.</summary>
    public void SetPots(HoldemPots? pots)
    {
        var amounts = pots?.Amounts ?? [];
        var total = amounts.Where(a => a > 0).Sum();
        PotCaptionPlate.Visible = total > 0;
        PotCaption.Text = total > 0 ? SeatLabels.Text("Table.Pot", total) : string.Empty;
        for (var i = 0; i < amounts.Count && i < Pots.Count; i++)
        {
            var place = Pots[i];
            if (amounts[i] <= 0)
            {
                place.Hide();
                continue;
            }

            place.Show();
            place.ChipsImage.Alpha = 1f;
            AdjustPot(place, amounts[i]);
            // With one pot the caption says its amount; it is not written a second time under the chips.
            place.AmountLabel.Visible = amounts.Count(a => a > 0) > 1;
        }
    }

    public void ClearPots()
    {
        SetPots(new HoldemPots { TotalAmount = 0, Amounts = Pots.Select(_ => 0L).ToList() });
        foreach (var pile in _rewardPots)
        {
            pile.Destroy();
        }

        _rewardPots.Clear();
    }

    /// <summary>Sweeps the shown bet piles into the middle.</summary>
    public void CollectChips()
    {
        if (FlyingChipsTemplate is null)
        {
            return;
        }

        foreach (var pile in Chips)
        {
            if (!pile.Visible)
            {
                continue;
            }

            var flying = Add(FlyingChipsTemplate());
            AdjustPot(flying, pile.Amount);
            flying.DestroyWhenFinished = true;
            flying.Position = pile.Position;
            flying.MoveFromTo(pile.Position, Vector2.Zero, FlightSeconds, Easing.OutQuad).OnFinished(flying.OnFinished);
        }

        ClearChips();
    }

    /// <summary>Carries each award from its pot to its winner's bet place; the awards stay there until the pots are cleared.</summary>
    public void RewardPots(IReadOnlyList<HoldemWinner>? winners)
    {
        var counts = new int[Chips.Count];
        var total = 0L;
        foreach (var winner in winners ?? [])
        {
            if (FlyingChipsTemplate is null)
            {
                return;
            }

            if (winner.SeatIndex < 0 || winner.SeatIndex >= Chips.Count)
            {
                continue;
            }

            var flying = Add(FlyingChipsTemplate());
            // An award stays at its seat, so it keeps to the sizes that fit there.
            AdjustPot(flying, winner.WinAmount, BetPileLargestClass);
            flying.DestroyWhenFinished = false;
            _rewardPots.Add(flying);
            var from = winner.PotIndex >= 0 && winner.PotIndex < Pots.Count ? Pots[winner.PotIndex].Position : Pots[0].Position;
            var to = Chips[winner.SeatIndex].Position + RewardPotPosition(winner.SeatIndex, counts[winner.SeatIndex]);
            flying.Position = from;
            flying.MoveFromTo(from, to, FlightSeconds, Easing.OutQuad).OnFinished(flying.OnFinished);
            counts[winner.SeatIndex]++;
            total += winner.WinAmount;
        }

        // The awards carry their amounts to the winners and the result line names them, so the middle
        // empties rather than showing the same chips a second time.
        Pots[0].Amount = total;
        foreach (var pot in Pots)
        {
            pot.Hide();
        }

        PotCaptionPlate.Hide();
    }

    /// <summary>Where the n-th award at a seat lands beside its pile; awards past the fourth share the last place.</summary>
    public static Vector2 RewardPotPosition(int seatIndex, int rewardCount)
    {
        var stored = RewardPotPositions[Math.Clamp(rewardCount, 0, RewardPotPositions.Length - 1)];
        var y = seatIndex is 0 or 1 or 5 ? Math.Abs(stored.Y) : -Math.Abs(stored.Y);
        return new Vector2(stored.X, y);
    }
}
