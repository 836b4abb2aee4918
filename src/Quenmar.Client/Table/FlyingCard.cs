using System.Numerics;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table;

/// <summary>A card on its way from the dealer to a seat or a board slot; it reports its landing and goes.</summary>
public sealed class FlyingCard : Sprite
{
    private readonly Action _landed;

    /// <param name="spriteName">The face it flies with.</param>
    /// <param name="landed">Where the card landed is the table's to show.</param>
    public FlyingCard(string spriteName, Action landed)
        : base("FlyingCard", spriteName)
    {
        _landed = landed ?? throw new ArgumentNullException(nameof(landed));
        Size = new Vector2(72, 100);
    }

    /// <summary>Run by the flight's tween when it ends.</summary>
    public void OnFinished()
    {
        _landed();
        Destroy();
    }
}
