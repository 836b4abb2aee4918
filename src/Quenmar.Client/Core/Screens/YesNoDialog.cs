/*
 * Asks the player a question and turns each way of answering it, a button, Enter, Escape or a
 * touch on the veil, into one call of a private method that guards against a second answer. The
 * screen creates the dialog, gives it contents and actions, and then leaves it to end itself. The
 * actions are looked up at the click, so they must be set before the player can answer. Texts are
 * read again when the language changes, except a title the screen has set.
 */
using System.Numerics;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Core.Screens;

/// <summary>
/// A confirmation: a text, OK and Cancel. Each dialog runs at most one of its two actions, once, and
/// then destroys itself. A touch outside the frame counts as Cancel only when asked for.
/// </summary>
public sealed class YesNoDialog : Widget, IKeyDialog
{
    private Action? _afterOk;
    private Action? _afterCancel;
    private bool _outsideButtonActive;
    private bool _clicked;
    private bool _titleSet;

    public YesNoDialog(string name = "YesNoDialog")
        : base(name)
    {
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        // A button instead of the plain backdrop, because a touch on it can be an answer.
        OutsideButton = Add(new Button("OutsideButton", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) });
        OutsideButton.Clicked += OnOutsideClick;
        var frame = Add(Ui.Image("Frame", "dialog_frame_small", 460, 260));
        // Keeps touches on the frame from reaching the veil button behind it, where they could
        // count as Cancel.
        frame.CatchesInput = true;
        Title = Add(Ui.Text("Title", string.Empty, 22, TextAlignment.Center, 400f, Ui.GoldColor, bold: true));
        Title.Position = new Vector2(0, 106);
        Contents = Add(Ui.Text("Contents", string.Empty, 22, TextAlignment.Center, 400f));
        Contents.Position = new Vector2(0, 14);
        OkButton = Add(Ui.TextButton("OkButton", string.Empty, ButtonStyle.Green, new Vector2(170, 54)));
        OkButton.Position = new Vector2(-100, -80);
        OkButton.Clicked += OnOkClick;
        CancelButton = Add(Ui.TextButton("CancelButton", string.Empty, ButtonStyle.Grey, new Vector2(170, 54)));
        CancelButton.Position = new Vector2(100, -80);
        CancelButton.Clicked += OnCancelClick;
        SetButtonTexts();
        this.FollowLanguage(SetButtonTexts);
    }

    /// <summary>The text in the frame's title band ("Notice" unless the screen sets another).</summary>
    public Label Title { get; }

    public Label Contents { get; }

    public Button OkButton { get; }

    public Button CancelButton { get; }

    public Button OutsideButton { get; }

    public void SetContents(string text) => Contents.Text = text;

    public void SetTitle(string text)
    {
        // From now on a language change leaves the title alone, even if the text given is empty.
        _titleSet = true;
        Title.Text = text;
    }

    /// <summary>
    /// Replaces both actions; with null, that answer only closes the dialog.
    /// </summary>
    public void SetActions(Action? afterOk, Action? afterCancel)
    {
        _afterOk = afterOk;
        _afterCancel = afterCancel;
    }

    public void SetOutsideTouchAsCancel(bool flag) => _outsideButtonActive = flag;

    /// <summary>
    /// Ends the dialog without running either action.
    /// </summary>
    public void Close() => Destroy();

    public void OnOkClick() => Answer(_afterOk);

    public void OnCancelClick() => Answer(_afterCancel);

    public void OnEnterKey() => OnOkClick();

    public void OnEscapeKey() => OnCancelClick();

    public void OnOutsideClick()
    {
        if (_outsideButtonActive)
        {
            OnCancelClick();
        }
    }

    private void Answer(Action? action)
    {
        if (_clicked)
        {
            return;
        }

        // Set before the action runs, so an answer given from inside the action returns at the
        // check above.
        _clicked = true;
        try
        {
            action?.Invoke();
        }
        finally
        {
            // The dialog goes even when the action throws; the exception still reaches the caller.
            Destroy();
        }
    }

    private void SetButtonTexts()
    {
        if (!_titleSet)
        {
            Title.Text = LocalizationHelper.Instance.GetString("Dialog.MessageTitle");
        }

        // Relies on the child named "Label" that the text button builder adds.
        Ui.Caption(OkButton)!.Text = LocalizationHelper.Instance.GetString("Dialog.Ok");
        Ui.Caption(CancelButton)!.Text = LocalizationHelper.Instance.GetString("Dialog.Cancel");
    }
}
