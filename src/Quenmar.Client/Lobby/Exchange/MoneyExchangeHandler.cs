/*
 * Prepares and sends gem exchanges around one number, _credit, which the offers, the typed amount
 * and the preview share. A picked offer is written into AmountInput and goes through
 * OnAmountInputChanged like typed text, so clamping, the preview and the lit offer have one path.
 * OnChangeButtonClick then asks for confirmation, Exchange sends the confirmed amount, and
 * OnExchanged stores the server's balances, raises Exchanged and shows a message with Close as its
 * callback. OnShown builds the offers on the first opening, clears the amount on each one and dims
 * MainPanel, which OnHidden restores.
 */
using System.Globalization;
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Exchange;

/// <summary>
/// The money exchange panel: fixed offers and a typed number of gems turned into play money for the
/// selected character, with a preview of both balances. Any screen can hold one as its
/// <see cref="BasicSceneHandler.MoneyExchangePanelInstance"/>.
/// </summary>
public sealed class MoneyExchangeHandler : Popup
{
    private readonly List<MoneyExchangeItem> _items = [];
    private long _credit;
    private bool _started;
    /// <summary>
    /// The last text OnAmountInputChanged accepted, put back when the next one is not a number.
    /// </summary>
    private string _acceptedText = string.Empty;

    /// <param name="screen">The screen that holds the panel.</param>
    /// <param name="mainPanel">The screen's panel dimmed while this one is open, if any.</param>
    public MoneyExchangeHandler(BasicSceneHandler screen, Widget? mainPanel)
        : base("MoneyExchangePanel", screen)
    {
        MainPanel = mainPanel;
        var frame = AddFrame(900, 580, OnOutsideButtonClick);
        OutsideButton = Find<Button>("OutsideButton")!;
        // Confirmations are added to this panel itself, which is also where HasOpenConfirmation
        // looks for them.
        DialogPanel = this;
        TitleLabel = Add(Ui.Text(nameof(TitleLabel), string.Empty, 30, bold: true, color: Ui.GoldColor));
        TitleLabel.Position = new Vector2(0, 262);
        NoticeHeader = Add(Ui.Text(nameof(NoticeHeader), string.Empty, 18, maxWidth: 820, color: Ui.MutedTextColor));
        NoticeHeader.Position = new Vector2(0, 212);
        ScrollView = Add(new ScrollView(nameof(ScrollView), 840, 310) { Position = new Vector2(0, 35) });
        ItemsGrid = ScrollView.Content.Add(new Grid(nameof(ItemsGrid)) { CellWidth = 270, CellHeight = 160, MaxPerLine = 3, Position = new Vector2(-270, 80) });

        var typed = Add(new Widget("TypedAmount") { Position = new Vector2(0, -180) });
        typed.Add(Ui.Image("GemIcon", "icon_gem", 32, 32)).Position = new Vector2(-400, 20);
        // Eighteen digits stay below the largest long, about 9.2 quintillion, so an amount made of
        // digits cannot overflow the parse.
        AmountInput = typed.Add(new TextInput(nameof(AmountInput)) { Numeric = true, MaxLength = 18, FontSize = 22, Size = new Vector2(240, 48), BackgroundSprite = "input_field", FocusedSprite = "input_field_focus", TextColor = InputTextColor, CaretColor = InputTextColor, Position = new Vector2(-254, 20) });
        AmountInput.Changed += _ => OnAmountInputChanged();
        AmountInput.Submitted += _ => OnChangeButtonClick();
        typed.Add(Ui.Text("Arrow", "→", 30)).Position = new Vector2(-112, 20);
        typed.Add(Ui.Image("ChipIcon", "icon_chip", 32, 32)).Position = new Vector2(-74, 20);
        PlayMoneyLabel = typed.Add(Ui.Text(nameof(PlayMoneyLabel), "0", 26, TextAlignment.Left, bold: true, color: Ui.GoldColor));
        PlayMoneyLabel.Pivot = Pivot.Left;
        PlayMoneyLabel.Position = new Vector2(-52, 20);
        ChangeButton = typed.Add(Ui.TextButton(nameof(ChangeButton), string.Empty, ButtonStyle.Orange, new Vector2(200, 60)));
        ChangeButton.Position = new Vector2(320, 20);
        ChangeButton.Clicked += OnChangeButtonClick;
        CurrentGemAmountLabel = typed.Add(Ui.Text(nameof(CurrentGemAmountLabel), string.Empty, 22, TextAlignment.Left));
        CurrentGemAmountLabel.Pivot = Pivot.Left;
        CurrentGemAmountLabel.Position = new Vector2(-380, -30);
        typed.Add(Ui.Image("RemainingGemIcon", "icon_gem_small", 20, 20)).Position = new Vector2(-396, -30);
        typed.Add(Ui.Image("BalanceChipIcon", "icon_chip_small", 20, 20)).Position = new Vector2(4, -30);
        CurrentBalanceLabel = typed.Add(Ui.Text(nameof(CurrentBalanceLabel), string.Empty, 22, TextAlignment.Left));
        CurrentBalanceLabel.Pivot = Pivot.Left;
        CurrentBalanceLabel.Position = new Vector2(20, -30);
        NoticeFooter = Add(Ui.Text(nameof(NoticeFooter), string.Empty, 16, maxWidth: 820, color: Ui.MutedTextColor));
        NoticeFooter.Position = new Vector2(0, -262);
        // Sits 26 units in from the top right corner: (424, 264) for a frame of 900 by 580.
        CloseButton = Add(Ui.CloseButton(new Vector2(frame.Width / 2 - 26, frame.Height / 2 - 26), OnCloseButtonClick));
    }

    public Widget? MainPanel { get; }

    public Widget DialogPanel { get; }

    public Label TitleLabel { get; }

    public TextInput AmountInput { get; }

    public Label PlayMoneyLabel { get; }

    public Label CurrentGemAmountLabel { get; }

    public Label CurrentBalanceLabel { get; }

    public Button ChangeButton { get; }

    public Button OutsideButton { get; }

    public Button CloseButton { get; }

    public Label NoticeHeader { get; }

    public Label NoticeFooter { get; }

    public ScrollView ScrollView { get; }

    public Grid ItemsGrid { get; }

    public IReadOnlyList<MoneyExchangeItem> Items => _items;

    /// <summary>The server made the exchange, and the session has the balances it reported.</summary>
    public event Action<MoneyExchangeEvent>? Exchanged;

    /// <summary>The gems of the exchange being prepared.</summary>
    public long Credit => _credit;

    public void OnCloseButtonClick() => Close();

    public void OnOutsideButtonClick() => Close();

    /// <summary>An offer picked: it becomes the exchange being prepared, shown in the amount and the preview.</summary>
    public void OnOfferPicked(long gems)
    {
        // Refused here because the clamp in OnAmountInputChanged would otherwise cut the offer
        // down: with 300 gems, an offer of 500 would turn into 300.
        if (Game.Credit < gems)
        {
            ShowError(Strings.GetString("Shop.MoneyExchange.NotEnoughCreditToExchange"));
            return;
        }

        AmountInput.Text = gems.ToString(CultureInfo.InvariantCulture);
        // Called outright, so the result does not depend on whether setting Text raises Changed. A
        // second run on the same text gives the same result.
        OnAmountInputChanged();
    }

    public void OnAmountInputChanged()
    {
        long typed;
        var text = AmountInput.Text;
        // An emptied field counts as zero and is then rewritten as "0" below.
        if (text.Length == 0)
        {
            typed = 0;
        }
        else if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out typed))
        {
            // NumberStyles.None takes digits alone, so a sign, space or separator lands here and
            // the field returns to the last accepted text.
            Log.Info(string.Format("not an amount of gems : {0}", text));
            AmountInput.Text = _acceptedText;
            return;
        }

        var gems = Game.Credit;
        // Holds the amount between 0 and the gems owned: 500 typed with 300 gems becomes 300. The
        // inner Max keeps the upper bound from dropping below 0, which would make Math.Clamp
        // throw.
        _credit = Math.Clamp(typed, 0, Math.Max(0, gems));
        // Writing the number back also normalises it, so "007" becomes "7".
        _acceptedText = _credit.ToString(CultureInfo.InvariantCulture);
        AmountInput.Text = _acceptedText;
        ShowPreview();
    }

    /// <summary>Gems are never spent without a yes: the exchange being prepared is confirmed first.</summary>
    public void OnChangeButtonClick()
    {
        // A submit from the input reaches this method without the button, hence the Enabled test;
        // the last test keeps a second confirmation from opening over the first.
        if (_credit <= 0 || !ChangeButton.Enabled || HasOpenConfirmation())
        {
            return;
        }

        // Copied so that a yes spends the amount shown in the question, even if _credit changes
        // while it is open.
        var gems = _credit;
        var dialog = DialogPanel.Add(new YesNoDialog());
        dialog.SetContents(string.Format(Strings.GetString("Shop.MoneyExchange.Confirm"), gems, gems * Definition.PlayMoneyPerCredit));
        dialog.SetOutsideTouchAsCancel(true);
        dialog.SetActions(() => Exchange(gems), null);
    }

    /// <summary>The offer whose gems are the exchange being prepared, if any.</summary>
    public MoneyExchangeItem? SelectedItem => _items.Find(i => i.Selected);

    private void Exchange(long gems)
    {
        // Brings _credit back in line with the confirmed amount, in case another was prepared
        // since.
        _credit = gems;
        ChangeButton.Enabled = false;
        Requests.Send<MoneyExchangeResponse>(Endpoints.MoneyExchange, [gems], OnExchanged, _ => Failed());
    }

    private bool HasOpenConfirmation() => DialogPanel.Children.Any(c => c is YesNoDialog { IsDestroyed: false });

    protected override void OnShown()
    {
        // Offers are built once per panel; a rebuild would add a second set to ItemsGrid. The
        // counter starts at 1 and also picks the picture, which the item clamps to 6, so a seventh
        // offer reuses the sixth picture.
        if (!_started)
        {
            _started = true;
            var picture = 1;
            foreach (var entry in Game.MoneyExchangeEntries)
            {
                var item = ItemsGrid.Add(new MoneyExchangeItem($"MoneyExchangeItem{picture}", picture));
                item.Set(entry);
                item.Picked += OnOfferPicked;
                _items.Add(item);
                picture++;
            }

            ItemsGrid.Reposition();
        }

        SubscribeWhileShown<ChangeLanguageEvent>(_ => SetTexts());
        _credit = 0;
        _acceptedText = string.Empty;
        AmountInput.Text = string.Empty;
        AmountInput.Placeholder = Strings.GetString("Shop.MoneyExchange.AmountPlaceholder");
        SetTexts();
        // The labels are set directly and not by ShowPreview, which would add (-0) and (+0) to the
        // balances.
        PlayMoneyLabel.Text = "0";
        MarkSelected();
        CurrentGemAmountLabel.Text = Amount(Game.Credit);
        CurrentBalanceLabel.Text = Amount(Game.User?.Balance ?? 0);
        ChangeButton.Enabled = false;
        OutsideButton.Enabled = true;
        if (MainPanel is not null)
        {
            UIHelper.SetAlpha(MainPanel, 0.3f);
        }
    }

    protected override void OnHidden()
    {
        if (MainPanel is not null)
        {
            UIHelper.SetAlpha(MainPanel, 1f);
        }
    }

    private void SetTexts()
    {
        TitleLabel.Text = Strings.GetString("Shop.MoneyExchange.Title");
        NoticeHeader.Text = Strings.GetString("Shop.MoneyExchange.Header");
        NoticeFooter.Text = Strings.GetString("Shop.MoneyExchange.Footer");
        Ui.Caption(ChangeButton)!.Text = Strings.GetString("Shop.MoneyExchange.ChangeButton");
    }

    private void ShowPreview()
    {
        var gems = Game.Credit;
        var chips = _credit * Definition.PlayMoneyPerCredit;
        PlayMoneyLabel.Text = Amount(chips);
        // With 300 gems and 120 prepared this reads 180 (-120). The clamp keeps _credit within a
        // non-negative gem count, so "N/A" is left for a gem count below zero.
        CurrentGemAmountLabel.Text = gems < _credit ? "N/A" : string.Format("{0:#,###,##0} [FF0000](-{1:#,###,##0})[-]", gems - _credit, _credit);
        CurrentBalanceLabel.Text = string.Format("{0:#,###,##0} [00FFFF](+{1:#,###,##0})[-]", (Game.User?.Balance ?? 0) + chips, chips);
        ChangeButton.Enabled = _credit > 0 && _credit <= gems;
        MarkSelected();
    }

    private void MarkSelected()
    {
        foreach (var item in _items)
        {
            // Matches by amount, so typing an offer's exact gems lights it just as picking it
            // does; an amount of zero lights none.
            item.Selected = _credit > 0 && item.Item?.GemAmount == _credit;
        }
    }

    private void OnExchanged(MoneyExchangeResponse response)
    {
        var exchange = new MoneyExchangeEvent
        {
            UsedCredit = response.UsedCredit,
            AddPlayMoney = response.AddPlayMoney,
            CurrentCredit = response.CurrentCredit,
            CurrentBalance = response.CurrentBalance,
        };
        // The session takes the new balances before Exchanged is raised, so handlers can read them
        // from Game.
        Game.Exchanged(exchange);
        Exchanged?.Invoke(exchange);
        ShowMessage(Strings.GetString("Shop.MoneyExchangeSuccess"), Close);
    }

    private void Failed() => ShowError(Strings.GetString("Shop.MoneyExchangeFail"), () => ChangeButton.Enabled = true);
}
