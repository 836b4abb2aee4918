using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Controls;

/// <summary>The bar along the bottom of the table: the menu button, the skip button and the place of the decision buttons.</summary>
public sealed class TableBar : Widget, ITableBar
{
    public TableBar(string name, float width)
        : base(name)
    {
        Size = new Vector2(width, 90);
        Add(Ui.Image("BackgroundSprite", "bar_bottom", width, 90));
        MenuButton = Add(Ui.TextButton("MenuButton", "≡", ButtonStyle.Bar, new Vector2(46, 46), 26));
        MenuButton.Position = new Vector2((-width / 2) + 40, 0);
        SkipButton = Add(Ui.TextButton("SkipButton", string.Empty, ButtonStyle.SmallOrange, new Vector2(140, 44), 18));
        SkipButton.Position = new Vector2((width / 2) - 90, 0);
        SkipButton.Hide();
        SkipButton.Clicked += () => EventAggregator.Instance.Publish(new SkipGameRequestEvent());
        DeckPlace = Add(new Panel("DeckPlace"));
        DeckPlace.Position = new Vector2(40, 0);
    }

    public Button MenuButton { get; }

    public Button SkipButton { get; }

    /// <summary>Where the decision buttons sit.</summary>
    public Panel DeckPlace { get; }

    public bool IsMenuButtonShown => MenuButton.Visible;

    public bool IsSkipButtonShown => SkipButton.Visible;

    public void Localize() => Ui.Caption(SkipButton)!.Text = LocalizationHelper.Instance.GetString("Table.BottomBar.Skip");

    public void SetMenuButton(bool shown, bool enabled)
    {
        MenuButton.Visible = shown;
        MenuButton.Enabled = enabled;
    }

    public void ShowSkipButton(bool show)
    {
        SkipButton.Visible = show;
        SkipButton.Enabled = true;
    }
}
