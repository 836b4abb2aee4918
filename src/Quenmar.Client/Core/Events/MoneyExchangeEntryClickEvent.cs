namespace Assets.Scripts.Events;

/// <summary>A money exchange offer was chosen; Credit is the gems it offers.</summary>
public sealed class MoneyExchangeEntryClickEvent
{
    public long Credit { get; set; }
}
