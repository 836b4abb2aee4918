namespace Quenmar.Client.Table.Deck;

/// <summary>A decision chosen ahead while another seat acts.</summary>
public enum PreAction
{
    None,

    /// <summary>Checks when checking is free, otherwise folds, whatever was bet: shown as "Fold to any bet" once a bet stands.</summary>
    CheckFold,

    /// <summary>Checks; lapses when a bet comes.</summary>
    Check,

    /// <summary>Calls the price the user saw when he chose it; lapses when the price changes.</summary>
    Call,

    /// <summary>Calls whatever comes, all in included, or checks when nothing does.</summary>
    CallAny,
}
