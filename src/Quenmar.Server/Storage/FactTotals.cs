namespace Quenmar.Server.Storage;

/// <summary>The hand facts of one character at one level and big blind, added up.</summary>
internal sealed class FactTotals
{
    public long Level { get; set; }

    public long BigBlind { get; set; }

    public long Hands { get; set; }

    public long HandsWon { get; set; }

    public long Voluntary { get; set; }

    public long PreflopRaise { get; set; }

    public long SawFlop { get; set; }

    public long Showdown { get; set; }

    public long ShowdownWon { get; set; }

    public long Earning { get; set; }

    public long BiggestPot { get; set; }
}
