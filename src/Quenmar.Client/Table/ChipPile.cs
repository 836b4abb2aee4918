using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table;

/// <summary>A pile of chips on the table: an amount label over a chip image sized by the amount.</summary>
public class ChipPile : Widget
{
    public ChipPile(string name)
        : base(name)
    {
        Size = new Vector2(80, 60);
        ChipsImage = Add(Ui.Image("Chips", "chip_pile_0", 52, 36));
        AmountLabel = Add(Ui.Text("Amount", string.Empty, 16, TextAlignment.Center, color: Ui.GoldColor, bold: true));
    }

    /// <summary>The amount the pile shows.</summary>
    public long Amount { get; set; }

    public Sprite ChipsImage { get; }

    public Label AmountLabel { get; }
}
