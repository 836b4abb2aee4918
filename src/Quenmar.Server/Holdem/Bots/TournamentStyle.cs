namespace Quenmar.Server.Holdem.Bots;

/// <summary>A computer player's character when the stacks run short in a tournament; stacks are in big blinds with the antes counted in.</summary>
public sealed record TournamentStyle
{
    /// <summary>The cash style it plays while its stack is deep.</summary>
    public required BotStyle Deep { get; init; }

    /// <summary>At or under this stack it only pushes or folds (two fifths deeper heads-up, where push-or-fold play holds longer).</summary>
    public required double PushFoldBelow { get; init; }

    /// <summary>Multiplies the chart's push range; above 1 pushes more hands.</summary>
    public required double PushWidth { get; init; }

    /// <summary>How wide it takes a shover's range to be, as a multiple of the chart's.</summary>
    public required double ShoverWidth { get; init; }

    /// <summary>Equity above the price that calling an all-in needs; negative calls too much.</summary>
    public required double CallMargin { get; init; }

    /// <summary>
    /// The tournament character of each cash style: the same temper, short-stacked. The calling
    /// station calls less deep in a tournament than at a cash table, where a lost stack is bought
    /// again: a tournament stack is gone for good.
    /// </summary>
    public static TournamentStyle For(BotStyle style) => style.Name switch
    {
        "loose-aggressive" => new() { Deep = style, PushFoldBelow = 13, PushWidth = 1.08, ShoverWidth = 1.08, CallMargin = 0 },
        "tight-passive" => new() { Deep = style, PushFoldBelow = 11, PushWidth = 0.93, ShoverWidth = 0.95, CallMargin = 0.01 },
        "calling station" => new()
        {
            Deep = style with { PlayPoints = 8, RaisePoints = 12, CallRaisePoints = 2, PreflopAggression = 0.6, Aggression = 0.35, CallMargin = 0 },
            PushFoldBelow = 11, PushWidth = 0.93, ShoverWidth = 1.08, CallMargin = 0,
        },
        _ => new() { Deep = style, PushFoldBelow = 12, PushWidth = 1.0, ShoverWidth = 1.0, CallMargin = 0 },
    };
}
