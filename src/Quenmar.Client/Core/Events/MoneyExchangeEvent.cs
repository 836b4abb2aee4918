namespace Assets.Scripts.Events;

/// <summary>The server exchanged gems for play money.</summary>
public sealed class MoneyExchangeEvent
{
    public long UsedCredit { get; set; }

    public long CurrentCredit { get; set; }

    public long AddPlayMoney { get; set; }

    public long CurrentBalance { get; set; }
}
