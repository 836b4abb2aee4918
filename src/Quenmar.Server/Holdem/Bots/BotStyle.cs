namespace Quenmar.Server.Holdem.Bots;

/// <summary>
/// The knobs of a computer player's character. Preflop thresholds are on the
/// <see cref="PreflopStrength"/> points scale; postflop ones compare equity with the pot odds.
/// </summary>
public sealed record BotStyle
{
    public required string Name { get; init; }

    /// <summary>Points needed to enter an unraised pot from early position (late position needs up to three fewer).</summary>
    public required int PlayPoints { get; init; }

    /// <summary>Points needed to open with a raise from early position (late position needs up to three fewer).</summary>
    public required int RaisePoints { get; init; }

    /// <summary>Extra points over an opening raise needed to re-raise, per raise made.</summary>
    public required int ReRaisePoints { get; init; }

    /// <summary>Extra points needed to call a raise, per raise made.</summary>
    public required int CallRaisePoints { get; init; }

    /// <summary>Chance of raising before the flop when the hand is strong enough; otherwise it calls.</summary>
    public required double PreflopAggression { get; init; }

    /// <summary>Chance of betting or raising after the flop when the hand is strong enough.</summary>
    public required double Aggression { get; init; }

    /// <summary>Chance of betting a weak hand when checked to with few opponents.</summary>
    public required double Bluff { get; init; }

    /// <summary>Equity above the pot odds that a call needs; negative calls too much.</summary>
    public required double CallMargin { get; init; }

    /// <summary>Equity over the fair share (1 / players) that a value bet needs, as a multiple of the fair share.</summary>
    public required double ValueRatio { get; init; }

    /// <summary>Bet size as a fraction of the pot.</summary>
    public required double BetFraction { get; init; }
}
