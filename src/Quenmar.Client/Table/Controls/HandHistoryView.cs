/*
 * Builds a window with the given history text over a dimmed background. The close button and the
 * background both lead to Close, which publishes the close event and then destroys the widget, so
 * a view serves for one opening only.
 */
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Controls;

/// <summary>The last hand's text history in a scrolling window; closing it, or a tap outside, tells the table.</summary>
public sealed class HandHistoryView : Widget
{
    public HandHistoryView(string history)
        : base("HandHistoryViewer")
    {
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        var outside = Add(new Button("OutsideButton", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) });
        outside.Clicked += Close;
        // Catches input so that a tap on the frame does not fall through to the background button
        // and close the window.
        Add(Ui.Image("Frame", "dialog_frame", 640, 420)).CatchesInput = true;
        Add(Ui.Text("Title", LocalizationHelper.Instance.GetString("Table.HandHistory.Title"), 24, bold: true)).Position = new Vector2(0, 182);
        var scroll = Add(new ScrollView("HistoryScroll", 580, 290) { Position = new Vector2(0, 0) });
        var text = scroll.Content.Add(Ui.Text("History", history, 16, TextAlignment.Left, 570f));
        // Keeps any markup-like characters in the history as literal text.
        text.SupportsMarkup = false;
        text.Pivot = Pivot.TopLeft;
        // Half of the 570 text width and half of the 290 window height, which puts the top-left
        // pivot at the window's top-left corner.
        text.Position = new Vector2(-285, 145);
        CloseButton = Add(Ui.TextButton("CloseButton", LocalizationHelper.Instance.GetString("Dialog.Close"), ButtonStyle.SmallGrey));
        CloseButton.Position = new Vector2(0, -175);
        CloseButton.Clicked += Close;
    }

    public Button CloseButton { get; }

    private void Close()
    {
        EventAggregator.Instance.Publish(new HandHistoryViewerCloseEvent());
        Destroy();
    }
}
