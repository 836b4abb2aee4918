using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;

namespace Quenmar.Client.Table.History;

/// <summary>
/// The last hand's history in a scrolling panel. Its close button and a tap outside both publish
/// HandHistoryViewerCloseEvent and destroy the viewer; the table restores its opacity on that event.
/// A fresh viewer is made for each viewing.
/// </summary>
public sealed class HandHistoryViewer : Widget
{
    private const float TextWidth = 580f;
    private bool _closed;

    public HandHistoryViewer(string history, string name = "HandHistoryViewer")
        : base(name)
    {
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        OutsideButton = Add(new Button("HandHistoryOutsideButton", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) });
        OutsideButton.Clicked += Close;
        Add(Ui.Image("Frame", "dialog_frame", 640, 420)).CatchesInput = true;
        TitleLabel = Add(Ui.Text("TitleLabel", TableText.Get("Table.HandHistory.Title"), 24, bold: true, color: Ui.GoldColor));
        TitleLabel.Position = new Vector2(0, 182);
        Add(Ui.Image("TextBackground", "panel_light", 600, 320)).Position = new Vector2(0, -26);
        ScrollView = Add(new ScrollView("HandHistoryScroll", 590, 310) { Position = new Vector2(0, -26) });
        HandHistory = ScrollView.Content.Add(new Label("HandHistory", history ?? string.Empty)
        {
            FontSize = 16,
            MaxWidth = TextWidth,
            SupportsMarkup = false,
            Color = new Color(0x20, 0x24, 0x2C),
            Pivot = Pivot.TopLeft,
            Position = new Vector2(-TextWidth / 2f, 150),
        });
        CloseButton = Add(Ui.StyledButton("HandHistoryCloseButton", ButtonStyle.Round, new Vector2(44, 44)));
        CloseButton.Position = new Vector2(296, 186);
        CloseButton.Add(Ui.Image("Icon", "icon_close", 26, 26));
        CloseButton.Clicked += Close;
        CopyToClipboardButton = Add(Ui.TextButton("CopyToClipboardButton", TableText.Get("Table.HandHistory.CopyToClipboard"), ButtonStyle.SmallGrey));
        CopyToClipboardButton.Position = new Vector2(240, -188);
        CopyToClipboardButton.Hide();
    }

    public Label HandHistory { get; }

    public ScrollView ScrollView { get; }

    public Label TitleLabel { get; }

    public Button CloseButton { get; }

    public Button OutsideButton { get; }

    /// <summary>Hidden: the game has no clipboard to offer.</summary>
    public Button CopyToClipboardButton { get; }

    public void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        EventAggregator.Instance.Publish(new HandHistoryViewerCloseEvent());
        Destroy();
    }
}
