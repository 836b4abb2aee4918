using System.Globalization;
using System.Text;

namespace Quenmar.Poker.Betting;

/// <summary>The pots of a hand: the main pot first, then the side pots; the last is the current pot.</summary>
public sealed class Pots
{
    private readonly Dictionary<long, long> _betChips = [];
    private readonly List<Pot> _allPots = [new Pot()];

    /// <summary>Player id to the player's current bet.</summary>
    public IReadOnlyDictionary<long, long> BetChips => _betChips;

    public IReadOnlyList<Pot> AllPots => _allPots;

    public Pot MainPot => _allPots[0];

    public Pot CurrentPot => _allPots[^1];

    public long TotalAmount => _allPots.Sum(pot => pot.Amount);

    /// <summary>Records a player's bet; the pots do not change.</summary>
    /// <exception cref="ArgumentException">The player has a bet already.</exception>
    public void ContributeToPot(long id, long amount) => _betChips.Add(id, amount);

    /// <summary>Appends an empty pot, which becomes the current pot.</summary>
    public void CreatePot() => _allPots.Add(new Pot());

    /// <summary>"Side pot-1 300. Side pot-2 120. ", up to the first side pot holding nothing.</summary>
    public string SidePotsSummary()
    {
        var summary = new StringBuilder();
        for (int i = 1; i < _allPots.Count && _allPots[i].Amount > 0; i++)
        {
            summary.AppendFormat(CultureInfo.InvariantCulture, "Side pot-{0} {1:0.##}. ", i, _allPots[i].Amount);
        }

        return summary.ToString();
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Pots: {0}, Total {1}", _allPots.Count, TotalAmount);
}
