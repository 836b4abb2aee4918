using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Table;

/// <summary>
/// The table's chat: the preset phrases, each shown in the reader's own language, a line of free text (the
/// field counts up to its limit), and a mute button for each other person at the table. Enter sends the
/// line, Escape, the close button and a tap outside put the panel away.
/// </summary>
public sealed class ChatPanel : Widget, IKeyDialog
{
    private const int Columns = 2;
    private readonly List<Button> _phrases = [];
    private readonly List<Button> _mutes = [];
    private List<(long PlayerId, string Name, bool Muted)> _people = [];

    public ChatPanel(string name = "ChatPanel")
        : base(name)
    {
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        OutsideButton = Add(new Button("ChatOutsideButton", "overlay_dim") { Size = new Vector2(UiRoot.DesignWidth * 2, UiRoot.DesignHeight * 2) });
        OutsideButton.Clicked += Close;
        Add(Ui.Image("Frame", "dialog_frame", 640, 420)).CatchesInput = true;
        TitleLabel = Add(Ui.Text("ChatTitle", string.Empty, 24, bold: true, color: Ui.GoldColor));
        TitleLabel.Position = new Vector2(0, 182);
        CloseButton = Add(Ui.StyledButton("ChatCloseButton", ButtonStyle.Round, new Vector2(44, 44)));
        CloseButton.Position = new Vector2(296, 186);
        CloseButton.Add(Ui.Image("Icon", "icon_close", 26, 26));
        CloseButton.Clicked += Close;
        for (var phrase = 1; phrase <= ChatPhrases.Count; phrase++)
        {
            var index = phrase - 1;
            var button = Add(Ui.TextButton("ChatPhrase" + phrase, string.Empty, ButtonStyle.SmallBlue, new Vector2(270, 40), 17));
            button.Position = new Vector2(index % Columns == 0 ? -140 : 140, 128 - (index / Columns * 48));
            var chosen = phrase;
            button.Clicked += () => PhraseChosen?.Invoke(chosen);
            _phrases.Add(button);
        }

        TextInput = Add(new TextInput("ChatText") { Size = new Vector2(440, 44), FontSize = 18, MaxLength = ChatPhrases.MaxTextLength, Position = new Vector2(-70, -72) });
        TextInput.Changed += _ => RefreshCount();
        TextInput.Submitted += _ => Send();
        SendButton = Add(Ui.TextButton("ChatSendButton", string.Empty, ButtonStyle.SmallGreen, new Vector2(120, 44), 18));
        SendButton.Position = new Vector2(226, -72);
        SendButton.Clicked += Send;
        CountLabel = Add(Ui.Text("ChatCount", string.Empty, 14, TextAlignment.Right, color: Ui.MutedTextColor));
        CountLabel.Pivot = Pivot.Right;
        CountLabel.Position = new Vector2(150, -104);
        ErrorLabel = Add(Ui.Text("ChatError", string.Empty, 15, TextAlignment.Left, 360f, new Color(0xFF, 0x90, 0x10)));
        ErrorLabel.Pivot = Pivot.Left;
        ErrorLabel.Position = new Vector2(-290, -104);
        MuteTitle = Add(Ui.Text("ChatMuteTitle", string.Empty, 15, TextAlignment.Left, color: Ui.MutedTextColor));
        MuteTitle.Pivot = Pivot.Left;
        MuteTitle.Position = new Vector2(-290, -140);
        Localize();
        this.FollowLanguage(Localize);
        Hide();
    }

    /// <summary>A preset phrase, by number, is to be said.</summary>
    public event Action<int>? PhraseChosen;

    /// <summary>A line of text is to be said.</summary>
    public event Action<string>? TextSent;

    /// <summary>A person is to be muted, or heard again.</summary>
    public event Action<long>? MuteToggled;

    public Label TitleLabel { get; }

    public Button CloseButton { get; }

    public Button OutsideButton { get; }

    public IReadOnlyList<Button> PhraseButtons => _phrases;

    public TextInput TextInput { get; }

    public Button SendButton { get; }

    /// <summary>How many characters of the limit the line uses.</summary>
    public Label CountLabel { get; }

    /// <summary>Why the last line was not said.</summary>
    public Label ErrorLabel { get; }

    public Label MuteTitle { get; }

    public IReadOnlyList<Button> MuteButtons => _mutes;

    public bool IsOpen => Visible;

    /// <summary>Opens the panel with a mute button for each of <paramref name="people"/> (id, name, muted now).</summary>
    public void Open(IEnumerable<(long PlayerId, string Name, bool Muted)> people)
    {
        ArgumentNullException.ThrowIfNull(people);
        ShowPeople(people);
        ErrorLabel.Text = string.Empty;
        RefreshCount();
        Show();
        TextInput.Focus();
    }

    /// <summary>The mute buttons again, as the people and their muting stand now.</summary>
    public void ShowPeople(IEnumerable<(long PlayerId, string Name, bool Muted)> people)
    {
        _people = [.. people.Take(5)];
        foreach (var button in _mutes)
        {
            button.Destroy();
        }

        _mutes.Clear();
        foreach (var (playerId, name, muted) in _people)
        {
            var caption = string.Format(CultureInfo.InvariantCulture, TableText.Get(muted ? "Table.Chat.Unmute" : "Table.Chat.Mute"), name);
            var button = Add(Ui.TextButton("ChatMute" + playerId, caption, muted ? ButtonStyle.SmallOrange : ButtonStyle.SmallGrey, new Vector2(112, 34), 13));
            button.Position = new Vector2(-230 + (_mutes.Count * 116), -170);
            Ui.Caption(button)!.FitWidth = 104;
            button.Clicked += () => MuteToggled?.Invoke(playerId);
            _mutes.Add(button);
        }

        MuteTitle.Visible = _mutes.Count > 0;
    }

    /// <summary>The line went out: the field is emptied for the next one.</summary>
    public void Sent()
    {
        TextInput.Text = string.Empty;
        ErrorLabel.Text = string.Empty;
        RefreshCount();
    }

    public void ShowError(string text) => ErrorLabel.Text = text ?? string.Empty;

    public void Close() => Hide();

    public void OnEnterKey() => Send();

    public void OnEscapeKey() => Close();

    private void Send()
    {
        var text = TextInput.Text.Trim();
        if (text.Length > 0)
        {
            TextSent?.Invoke(text);
        }
    }

    private void RefreshCount() =>
        CountLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", TextInput.Text.Length, ChatPhrases.MaxTextLength);

    private void Localize()
    {
        TitleLabel.Text = TableText.Get("Table.Chat.Title");
        for (var i = 0; i < _phrases.Count; i++)
        {
            Ui.Caption(_phrases[i])!.Text = TableText.Get(ChatPhrases.Key(i + 1));
        }

        TextInput.Placeholder = string.Format(CultureInfo.InvariantCulture, TableText.Get("Table.Chat.Placeholder"), ChatPhrases.MaxTextLength);
        Ui.Caption(SendButton)!.Text = TableText.Get("Table.Chat.Send");
        MuteTitle.Text = TableText.Get("Table.Chat.MuteTitle");
        ShowPeople(_people);
    }
}
