namespace Assets.Scripts.Events;

/// <summary>A level tab of the rankings panel was pressed.</summary>
public sealed class RankingTabClickEvent
{
    public int Index { get; set; }
}
