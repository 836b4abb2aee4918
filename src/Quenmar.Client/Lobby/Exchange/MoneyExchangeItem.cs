using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Lobby.Exchange;

/// <summary>One exchange offer: the chips it gives, its price in gems, and a picture of the pile.</summary>
public sealed class MoneyExchangeItem : Button
{
    // The light face under the pointer takes dark amounts; the usual gold and white fade into it.
    private static readonly Color LitChipColor = new(0x8A, 0x5A, 0x00);
    private bool _selected;
    private bool _hovered;

    public MoneyExchangeItem(string name, int picture)
        : base(name, "panel")
    {
        HoverSprite = "panel_light";
        PressedSprite = "panel_light";
        Size = new Vector2(230, 150);
        ChipImage = Add(new Sprite(nameof(ChipImage), $"exchange_chips_{Math.Clamp(picture, 1, 6)}") { Size = new Vector2(120, 90), Position = new Vector2(-45, 15) });
        ChipAmount = Add(Ui.Text(nameof(ChipAmount), string.Empty, 24, bold: true, color: Ui.GoldColor));
        ChipAmount.Position = new Vector2(55, 25);
        Add(Ui.Image("GemIcon", "icon_gem_small", 20, 20)).Position = new Vector2(-20, -50);
        GemAmount = Add(Ui.Text(nameof(GemAmount), string.Empty, 22, TextAlignment.Left));
        GemAmount.Pivot = Pivot.Left;
        GemAmount.Position = new Vector2(-4, -50);
        Clicked += OnClick;
    }

    public Label ChipAmount { get; }

    public Label GemAmount { get; }

    public Sprite ChipImage { get; }

    public MoneyExchangeEntry? Item { get; private set; }

    /// <summary>The offer is the exchange being prepared: its face stays lit.</summary>
    public bool Selected
    {
        get => _selected;
        set
        {
            _selected = value;
            NormalSprite = value ? "panel_light" : "panel";
            Light(value || _hovered);
        }
    }

    /// <summary>The chips of an offer: in full below a million, else in whole millions.</summary>
    public static string ChipText(long gems)
    {
        var chips = gems * Definition.PlayMoneyPerCredit;
        return chips < 1_000_000 ? string.Format("{0:#,###,##0}", chips) : string.Format("{0}M", gems / 1000);
    }

    public void Set(MoneyExchangeEntry item)
    {
        Item = item;
        ChipAmount.Text = ChipText(item.GemAmount);
        GemAmount.Text = string.Format("{0:#,###,##0}", item.GemAmount);
    }

    /// <summary>The offer was picked; its gems go with it.</summary>
    public event Action<long>? Picked;

    public void OnClick()
    {
        if (Item is not null)
        {
            Picked?.Invoke(Item.GemAmount);
        }
    }

    protected override void OnPointerEnter()
    {
        base.OnPointerEnter();
        _hovered = true;
        Light(true);
    }

    protected override void OnPointerLeave()
    {
        base.OnPointerLeave();
        _hovered = false;
        Light(_selected);
    }

    private void Light(bool lit)
    {
        ChipAmount.Color = lit ? LitChipColor : Ui.GoldColor;
        GemAmount.Color = lit ? Ui.DarkCaptionColor : Ui.TextColor;
    }
}
