using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;

namespace Quenmar.Client.Table.History;

/// <summary>
/// The last hand's history in a scrolling panel: the wheel, a drag, the arrow keys, Page Up and Down, Home
/// and End move it, and a bar at its right edge shows where it stands. The copy button (and Control+C) puts
/// the text as shown on the clipboard. Its close button, a tap outside, Escape and Enter all close it: it
/// tells <see cref="Closed"/> and is destroyed, and the table restores its opacity. A fresh viewer is made
/// for each viewing.
/// </summary>
public sealed class HandHistoryViewer : Widget, IKeyDialog
{
    private const float TextWidth = 570f;
    private const float ViewHeight = 310f;
    private const float LineStep = 40f;
    private readonly IClipboard _clipboard;
    private bool _closed;

    public HandHistoryViewer(string history, IClipboard clipboard, string name = "HandHistoryViewer")
        : base(name)
    {
        _clipboard = clipboard ?? throw new ArgumentNullException(nameof(clipboard));
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        OutsideButton = Add(new Button("HandHistoryOutsideButton", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) });
        OutsideButton.Clicked += Close;
        // The frame reaches below the text for the copy button to stand clear of it.
        var frame = Add(Ui.Image("Frame", "dialog_frame", 640, 470));
        frame.Position = new Vector2(0, -25);
        frame.CatchesInput = true;
        TitleLabel = Add(Ui.Text("TitleLabel", TableText.Get("Table.HandHistory.Title"), 24, bold: true, color: Ui.GoldColor));
        TitleLabel.Position = new Vector2(0, 182);
        Add(Ui.Image("TextBackground", "panel_light", 600, 320)).Position = new Vector2(0, -26);
        ScrollView = Add(new ScrollView("HandHistoryScroll", 590, ViewHeight) { Position = new Vector2(0, -26) });
        HandHistory = ScrollView.Content.Add(new Label("HandHistory", history ?? string.Empty)
        {
            FontSize = 16,
            MaxWidth = TextWidth,
            SupportsMarkup = false,
            Color = new Color(0x20, 0x24, 0x2C),
            Pivot = Pivot.TopLeft,
            Position = new Vector2(-TextWidth / 2f - 6f, ViewHeight / 2f - 4f),
        });
        ScrollBar = Add(new Sprite("HandHistoryScrollBar", "slider_fill") { Size = new Vector2(6, ViewHeight), Pivot = Pivot.Top });
        CloseButton = Add(Ui.StyledButton("HandHistoryCloseButton", ButtonStyle.Round, new Vector2(44, 44)));
        CloseButton.Position = new Vector2(296, 186);
        CloseButton.Add(Ui.Image("Icon", "icon_close", 26, 26));
        CloseButton.Clicked += Close;
        CopyToClipboardButton = Add(Ui.TextButton("CopyToClipboardButton", TableText.Get("Table.HandHistory.CopyToClipboard"), ButtonStyle.SmallGrey));
        CopyToClipboardButton.Position = new Vector2(220, -212);
        CopyToClipboardButton.Clicked += CopyToClipboard;
    }

    public Label HandHistory { get; }

    public ScrollView ScrollView { get; }

    /// <summary>Where the view stands in the text and how much of it shows; hidden when it all fits.</summary>
    public Sprite ScrollBar { get; }

    public Label TitleLabel { get; }

    public Button CloseButton { get; }

    public Button OutsideButton { get; }

    public Button CopyToClipboardButton { get; }

    public event Action? Closed;

    public void CopyToClipboard()
    {
        _clipboard.SetText(HandHistory.Text);
        Ui.Caption(CopyToClipboardButton)!.Text = TableText.Get("Table.HandHistory.Copied");
    }

    public void OnEnterKey() => Close();

    public void OnEscapeKey() => Close();

    public void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        Closed?.Invoke();
        Destroy();
    }

    protected override bool AcceptsFocus => true;

    protected override void OnUpdate(FrameClock clock)
    {
        // The viewer keeps the keys while it is open, also after a click on the text took the focus away.
        if (Root is { Focused: null } root)
        {
            root.SetFocus(this);
        }

        PlaceScrollBar();
    }

    protected override bool OnKey(Key key, KeyModifiers modifiers)
    {
        var offset = ScrollView.ScrollOffset;
        switch (key)
        {
            case Key.Up:
                ScrollView.ScrollOffset = offset - new Vector2(0, LineStep);
                return true;
            case Key.Down:
                ScrollView.ScrollOffset = offset + new Vector2(0, LineStep);
                return true;
            case Key.PageUp:
                ScrollView.ScrollOffset = offset - new Vector2(0, ViewHeight - LineStep);
                return true;
            case Key.PageDown or Key.Space:
                ScrollView.ScrollOffset = offset + new Vector2(0, ViewHeight - LineStep);
                return true;
            case Key.Home:
                ScrollView.ScrollToStart();
                return true;
            case Key.End:
                ScrollView.ScrollOffset = ScrollView.MaxOffset;
                return true;
            case Key.C when (modifiers & KeyModifiers.Control) != 0:
                CopyToClipboard();
                return true;
            case Key.Enter:
                OnEnterKey();
                return true;
            case Key.Escape:
                OnEscapeKey();
                return true;
            default:
                return false;
        }
    }

    private void PlaceScrollBar()
    {
        var max = ScrollView.MaxOffset.Y;
        ScrollBar.Visible = max > 0f;
        if (max <= 0f)
        {
            return;
        }

        var shown = ViewHeight / (ViewHeight + max);
        var height = MathF.Max(24f, ViewHeight * shown);
        ScrollBar.Height = height;
        ScrollBar.Position = new Vector2(292, -26 + (ViewHeight / 2f) - ((ViewHeight - height) * (ScrollView.ScrollOffset.Y / max)));
    }
}
