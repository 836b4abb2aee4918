namespace Quenmar.Client.Table;

/// <summary>A pile on its way to the pot or to a winner; a swept bet removes itself when it lands.</summary>
public sealed class FlyingChips : ChipPile
{
    public FlyingChips()
        : base("FlyingChips")
    {
    }

    public bool DestroyWhenFinished { get; set; }

    /// <summary>Run by the flight's tween when it ends.</summary>
    public void OnFinished()
    {
        if (DestroyWhenFinished)
        {
            Destroy();
        }
    }
}
