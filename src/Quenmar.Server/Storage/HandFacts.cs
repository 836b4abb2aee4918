namespace Quenmar.Server.Storage;

/// <summary>
/// How the user played one hand, for the statistics: whether he put chips in voluntarily before the
/// flop (a call, bet or raise; posting a blind is not voluntary), whether he raised before the flop,
/// whether he was still in when the flop came and at a showdown, and whether he was awarded chips there.
/// </summary>
internal sealed record HandFacts(
    bool Voluntary,
    bool PreflopRaise,
    bool SawFlop,
    bool Showdown,
    bool ShowdownWon,
    long Pot,
    long BigBlind,
    long FinalStack);
