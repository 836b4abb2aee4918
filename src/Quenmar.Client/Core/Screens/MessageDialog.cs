using System.Numerics;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Core.Screens;

/// <summary>The error and message dialog: a text and one OK button over a veil that blocks the screen.</summary>
public sealed class MessageDialog : Widget, IKeyDialog
{
    public MessageDialog(string name, string titleKey)
        : base(name)
    {
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        Add(Ui.Backdrop());
        Add(Ui.Image("Frame", "dialog_frame_small", 460, 260));
        // The frame's title band is the top 48 units.
        Title = Add(Ui.Text("Title", LocalizationHelper.Instance.GetString(titleKey), 22, TextAlignment.Center, 400f, Ui.GoldColor, bold: true));
        Title.Position = new Vector2(0, 106);
        Contents = Add(Ui.Text("Contents", string.Empty, 22, TextAlignment.Center, 400f));
        Contents.Position = new Vector2(0, 14);
        OkButton = Add(Ui.TextButton("OkButton", LocalizationHelper.Instance.GetString("Dialog.Ok"), ButtonStyle.Green, new Vector2(170, 54)));
        OkButton.Position = new Vector2(0, -80);
    }

    public Label Title { get; }

    public Label Contents { get; }

    public Button OkButton { get; }

    public void OnEnterKey() => OkButton.Click();

    public void OnEscapeKey() => OkButton.Click();
}
