namespace Assets.Scripts.Events;

/// <summary>The server returned advice.</summary>
public sealed class GetAdviceEvent
{
    public long Credit { get; set; }

    public long UsedCredit { get; set; }
}
