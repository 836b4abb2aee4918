namespace Assets.Scripts.Events;

/// <summary>The server accepted a show-cards request.</summary>
public sealed class ShowCardsEvent
{
    public string Actions { get; set; } = string.Empty;

    public long Credit { get; set; }

    public long UsedCredit { get; set; }
}
