namespace Quenmar.Poker.Actions;

/// <summary>Ends a catch-up run: whether the table menu is to be shown, and the user's pending prompt, if any.</summary>
public sealed class CatchUpFinishAction : HoldemAction
{
    public bool ShowTableDialog { get; set; }

    public WaitUserAction? UserAction { get; set; }
}
