/*
 * Moves one button between two layouts: a title with a gem and a price, and a centred answer
 * without them. ShowButton resets it to the first for a new turn, and Winning or Losing switches
 * it to the second. A click is only passed to the table control, which is the one to call back
 * with the answer. The status field picks the title in ShowTitle, so a language change redraws the
 * text that fits the current state.
 */
using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Bars;

/// <summary>
/// Advice on the user's turn, for gems: it shows its price until asked, then the answer (likely ahead
/// or likely behind) across the whole button. It lives for one turn.
/// </summary>
public sealed class GetAdviceButton : Button
{
    /// <summary>
    /// Title width for an answer, against 90 beside the price; the button itself is 160 wide.
    /// </summary>
    public const float AnswerWidth = 150f;

    private readonly float _titleLabelX;
    private readonly float _titleLabelWidth;
    private readonly GameSession _session;
    private AdviceStatus _adviceStatus;

    public GetAdviceButton(ITableControl control, string name = "GetAdviceButton")
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(control);
        _session = control.Session;
        this.UseStyle(ButtonStyle.SmallPurple);
        Size = new Vector2(160, 44);
        TitleLabel = Add(Ui.Text("TitleLabel", string.Empty, 20, bold: true, maxWidth: 90));
        TitleLabel.X = -28;
        GemSprite = Add(Ui.Image("GemSprite", "icon_gem_small", 20, 20));
        GemSprite.Position = new Vector2(36, 0);
        AmountLabel = Add(Ui.Text("AmountLabel", string.Empty, 20, TextAlignment.Left, color: Ui.GoldColor, bold: true));
        AmountLabel.Pivot = Pivot.Left;
        AmountLabel.Position = new Vector2(48, 0);
        // The title's starting place and width are kept because ShowAnswer overwrites them and
        // ShowButton has to restore them.
        _titleLabelX = TitleLabel.X;
        _titleLabelWidth = TitleLabel.MaxWidth;
        Clicked += control.OnGetAdviceButtonClick;
        ShowTitle();
        this.FollowLanguage(ShowTitle);
    }

    public Label TitleLabel { get; }

    public Label AmountLabel { get; }

    public Sprite GemSprite { get; }

    public AdviceStatus Status => _adviceStatus;

    /// <summary>Shows the button for a new turn: the price of advice at this level, enabled, default title.</summary>
    public void ShowButton()
    {
        Show();
        _adviceStatus = AdviceStatus.Init;
        TitleLabel.X = _titleLabelX;
        TitleLabel.MaxWidth = _titleLabelWidth;
        var game = _session.Game;
        // Falls back to 0 when there is no table or its level is not among the known levels.
        var price = game.TableInformation is { } table && game.Levels.TryGetValue(table.Level, out var stake) ? stake.GetAdviceCredit : 0;
        AmountLabel.Text = price.ToString("#,###,##0", CultureInfo.InvariantCulture);
        AmountLabel.Show();
        GemSprite.Show();
        Enable();
        ShowTitle();
    }

    public void Enable() => Enabled = true;

    public void Disable() => Enabled = false;

    public void Winning() => ShowAnswer(AdviceStatus.Winning);

    public void Losing() => ShowAnswer(AdviceStatus.Losing);

    /// <summary>
    /// Hides the price and the gem so that the title can take the middle of the button. Enabled is
    /// left as it is, and the layout holds until the next ShowButton.
    /// </summary>
    private void ShowAnswer(AdviceStatus status)
    {
        _adviceStatus = status;
        TitleLabel.X = 0;
        TitleLabel.MaxWidth = AnswerWidth;
        AmountLabel.Hide();
        GemSprite.Hide();
        ShowTitle();
    }

    /// <summary>
    /// Any status other than the two answers gets the default title.
    /// </summary>
    private void ShowTitle() => TitleLabel.Text = TableText.Get(_adviceStatus switch
    {
        AdviceStatus.Winning => "Table.GetAdvice.WinningTitle",
        AdviceStatus.Losing => "Table.GetAdvice.LosingTitle",
        _ => "Table.GetAdvice.DefaultTitle",
    });
}
