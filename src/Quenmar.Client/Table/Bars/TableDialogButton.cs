using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Bars;

/// <summary>
/// A button of the table dialog, titled by its tag ("Table.TableDialog.{tag}"). One that costs gems
/// shows its title on the left and the price with a gem beside it.
/// </summary>
public sealed class TableDialogButton : Button
{
    public const string ShowCardsTag = "ShowCards";

    private readonly GameSession _session;

    public TableDialogButton(GameSession session, string buttonTag, bool useGem, ButtonStyle style = ButtonStyle.Green)
        : base(buttonTag + "Button")
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        ButtonTag = buttonTag;
        UseGem = useGem;
        this.UseStyle(style);
        Size = new Vector2(300, 60);
        TitleLabel = Add(Ui.Text("TitleLabel", string.Empty, 24, bold: true));
        UseGemTitleLabel = Add(Ui.Text("UseGemTitleLabel", string.Empty, 22, bold: true));
        UseGemTitleLabel.Position = new Vector2(-40, 0);
        GemSprite = Add(Ui.Image("GemSprite", "icon_gem_small", 20, 20));
        GemSprite.Position = new Vector2(84, 0);
        UseGemAmountLabel = Add(Ui.Text("UseGemAmountLabel", "0", 22, TextAlignment.Left, color: Ui.GoldColor, bold: true));
        UseGemAmountLabel.Pivot = Pivot.Left;
        UseGemAmountLabel.Position = new Vector2(98, 0);
        if (UseGem)
        {
            TitleLabel.Hide();
        }
        else
        {
            UseGemTitleLabel.Hide();
            UseGemAmountLabel.Hide();
            GemSprite.Hide();
        }
    }

    public string ButtonTag { get; }

    /// <summary>The button costs gems and shows its price.</summary>
    public bool UseGem { get; }

    public Label TitleLabel { get; }

    public Label UseGemTitleLabel { get; }

    public Label UseGemAmountLabel { get; }

    public Sprite GemSprite { get; }

    /// <summary>Writes the title and, for a gem button, the price at the current table's stake.</summary>
    public void Set()
    {
        var title = TableText.Get(string.Format(CultureInfo.InvariantCulture, "Table.TableDialog.{0}", ButtonTag));
        if (!UseGem)
        {
            TitleLabel.Text = title;
            return;
        }

        UseGemTitleLabel.Text = title;
        var stake = _session.Game.TableInformation?.Stake;
        var price = stake is not null && ButtonTag == ShowCardsTag ? stake.ShowCardsCredit : 0;
        UseGemAmountLabel.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    public void Enable(bool flag) => Enabled = flag;
}
