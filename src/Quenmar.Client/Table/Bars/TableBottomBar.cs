using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Deck;
using Quenmar.Client.Table.History;

namespace Quenmar.Client.Table.Bars;

/// <summary>
/// The table's bottom bar: a row of bar buttons on the left (menu, character information, money
/// exchange, rankings, settings), and on the right the action deck, or in its place the skip button
/// after the user folded, or the replay control during a replay. A table builds the one bar of its
/// screen class.
/// </summary>
public sealed class TableBottomBar : Widget
{
    public const int ButtonWidth = 46;

    private readonly GameSession _session;
    private int _barWidth;
    private Vector2 _topLeft;
    private int _buttonColliderWidth;

    public TableBottomBar(ITableControl control)
        : base(NameFor(control))
    {
        _session = control.Session;
        var width = VariantFor(_session.Game.TargetDevice) == BottomBarVariant.Bar960 ? 960 : 1136;
        Size = new Vector2(width, 90);
        BackgroundSprite = Add(Ui.Image("BackgroundSprite", "bar_bottom", width, 90));
        BackgroundSprite.CatchesInput = true;
        MenuButton = AddBarButton("MenuButton", "icon_menu", control.OnMenuButtonClick);
        BarButtons =
        [
            MenuButton,
            AddBarButton("CharacterInformationButton", "icon_user", control.OnCharacterInformationButtonClick),
            AddBarButton("MoneyExchangeButton", "icon_shop", control.OnMoneyExchangeButtonClick),
            AddBarButton("RankingsButton", "icon_rankings", control.OnRankingsButtonClick),
            AddBarButton("OptionButton", "icon_settings", control.OnOptionButtonClick),
        ];
        ActionDeck = Add(new ActionDeck(control));
        SkipButton = Add(Ui.StyledButton("SkipButton", ButtonStyle.Orange, new Vector2(220, 60)));
        SkipButton.Add(Ui.Image("Icon", "icon_fast_forward", 30, 30)).Position = new Vector2(-76, 0);
        SkipButtonLabel = SkipButton.Add(Ui.Text("SkipButtonLabel", string.Empty, 22, bold: true));
        SkipButtonLabel.Position = new Vector2(16, 0);
        SkipButton.Clicked += control.OnSkipButtonClick;
        ReplayControlInstance = Add(new ReplayStatus());
        ReplayControlInstance.Hide();
        Positioning();
        Localize();
        ShowSkipButton(false);
        this.FollowLanguage(Localize);
    }

    /// <summary>The bar a screen class shows: the 960-unit one on iPhone4 and iPad2, the 1136-unit one elsewhere.</summary>
    public static BottomBarVariant VariantFor(TargetDevice device) =>
        device is TargetDevice.iPhone4 or TargetDevice.iPad2 ? BottomBarVariant.Bar960 : BottomBarVariant.Bar1136;

    /// <summary>The bar's buttons in row order; index 0 is the menu button.</summary>
    public IReadOnlyList<BarButton> BarButtons { get; }

    public ActionDeck ActionDeck { get; }

    public BarButton MenuButton { get; }

    public Button SkipButton { get; }

    public Label SkipButtonLabel { get; }

    public Sprite BackgroundSprite { get; }

    public ReplayStatus ReplayControlInstance { get; }

    public int BarWidth => _barWidth;

    public Vector2 TopLeft => _topLeft;

    public int ButtonColliderWidth => _buttonColliderWidth;

    public bool IsMenuButtonShown => MenuButton.Visible;

    public bool IsReplayControlShown => IsReplaying();

    public bool IsReplayPaused => GetReplayProgress() == ReplayProgress.Paused;

    /// <summary>The replay control was hidden after a replay: the table shows bought cards again here.</summary>
    public event Action? ReplayEnded;

    /// <summary>
    /// The row's width, start and touch areas, the background and the deck for the screen class; the deck,
    /// skip button and replay control share one place. On the wide screens the row ends short of the
    /// middle, where the user's hand is named under his cards.
    /// </summary>
    public void Positioning()
    {
        var widths = _session.LayoutOf("TableBottomBar.RowWidths", new Vector2(420, 80));
        (_barWidth, _buttonColliderWidth) = ((int)widths.X, (int)widths.Y);
        _topLeft = _session.LayoutOf("TableBottomBar.Row", new Vector2(-500, -18));
        BackgroundSprite.Size = _session.LayoutOf("TableBottomBar.Background", BackgroundSprite.Size);
        _session.Place(ActionDeck, "TableBottomBar.ActionDeck");
        SkipButton.Position = ActionDeck.Position;
        ReplayControlInstance.Position = ActionDeck.Position;
        LayOutButtons();
    }

    public void ShowMenuButton(int index, bool show)
    {
        if (index < 0 || index >= BarButtons.Count)
        {
            Log.Error("TableBottomBar::ShowMenuButton index out of range");
            return;
        }

        BarButtons[index].Visible = show;
        LayOutButtons();
    }

    /// <summary>Shows or hides the menu button (the row is laid out again) and enables or disables it.</summary>
    public void SetMenuButton(bool shown, bool enabled)
    {
        ShowMenuButton(0, shown);
        MenuButton.Enabled = enabled;
    }

    public void ShowReplayControl(bool show) => ShowReplayStatus(show);

    public void SetReplayPlaying(bool playing) => SetReplayProgress(playing ? ReplayProgress.Playing : ReplayProgress.Paused);

    public void ShowReplayStatus(bool show)
    {
        var wasShown = ReplayControlInstance.Visible;
        ReplayControlInstance.Visible = show;
        if (wasShown && !show)
        {
            ReplayEnded?.Invoke();
        }
    }

    /// <summary>True while the replay control is shown: a replay is running.</summary>
    public bool IsReplaying() => ReplayControlInstance.Visible;

    public ReplayProgress GetReplayProgress() => ReplayControlInstance.Progress;

    public void SetReplayProgress(ReplayProgress progress) => ReplayControlInstance.Progress = progress;

    public void ShowSkipButton(bool show)
    {
        SkipButton.Visible = show;
        CheckSkipButtonAvailable();
    }

    /// <summary>Skipping costs nothing, so the button is always usable while shown.</summary>
    public void CheckSkipButtonAvailable() => SkipButton.Enabled = true;

    public void Localize() => SkipButtonLabel.Text = TableText.Get("Table.BottomBar.Skip");

    private ILog Log => _session.Log;

    private static string NameFor(ITableControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        return VariantFor(control.Session.Game.TargetDevice) == BottomBarVariant.Bar960 ? "TableBottomBar960" : "TableBottomBar1136";
    }

    private BarButton AddBarButton(string name, string icon, Action onClick)
    {
        var button = Add(new BarButton(name, icon));
        button.Clicked += onClick;
        return button;
    }

    private void LayOutButtons()
    {
        // Every button keeps its own place whether or not the others are shown, so a click aimed at one
        // never lands on its neighbour when the menu button comes or goes.
        var n = BarButtons.Count;
        var gap = n == 1 ? 0 : (_barWidth - (n * ButtonWidth)) / (n - 1);
        for (var i = 0; i < n; i++)
        {
            var button = BarButtons[i];
            button.Position = new Vector2(_topLeft.X + (i * (gap + ButtonWidth)), _topLeft.Y);
            button.SetTouchSize(ReferenceEquals(button, MenuButton) ? ButtonWidth : _buttonColliderWidth);
        }
    }
}
