using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Lobby.People;

/// <summary>
/// In the bottom bar while the player picks the level of his private table (the screen's title says so):
/// whether computer players take the seats no friend holds, the table's pace, and a way back.
/// </summary>
public sealed class FriendsBar : Widget
{
    private readonly LocalizationHelper _strings;

    public FriendsBar(LocalizationHelper strings)
        : base("FriendsBar")
    {
        _strings = strings ?? throw new ArgumentNullException(nameof(strings));
        ComputerPlayersButton = Add(Ui.TextButton("FriendsComputerPlayers", string.Empty, ButtonStyle.SmallGrey, new Vector2(200, 46), 16));
        ComputerPlayersButton.Position = new Vector2(-420, 0);
        ComputerPlayersButton.Clicked += () =>
        {
            ComputerPlayers = !ComputerPlayers;
            Localize();
        };
        PaceButton = Add(Ui.TextButton("FriendsPace", string.Empty, ButtonStyle.SmallGrey, new Vector2(160, 46), 16));
        PaceButton.Position = new Vector2(-236, 0);
        PaceButton.Clicked += () =>
        {
            Pace = Pace == TablePace.Fast ? TablePace.Normal : TablePace.Fast;
            Localize();
        };
        CancelButton = Add(Ui.TextButton("FriendsCancel", string.Empty, ButtonStyle.SmallRed, new Vector2(120, 46), 16));
        CancelButton.Position = new Vector2(-86, 0);
        CancelButton.Clicked += () => Cancelled?.Invoke();
        Hide();
    }

    /// <summary>The player gave up making a private table.</summary>
    public event Action? Cancelled;

    public Button ComputerPlayersButton { get; }

    public Button PaceButton { get; }

    public Button CancelButton { get; }

    /// <summary>Computer players take the seats no friend holds; a hand needs two players.</summary>
    public bool ComputerPlayers { get; private set; } = true;

    public TablePace Pace { get; private set; } = TablePace.Normal;

    public void Localize()
    {
        Ui.Caption(ComputerPlayersButton)!.Text = _strings.GetString(ComputerPlayers ? "Lobby.Friends.ComputerPlayersOn" : "Lobby.Friends.ComputerPlayersOff");
        Ui.Caption(PaceButton)!.Text = _strings.GetString(Pace == TablePace.Fast ? "Lobby.Friends.PaceFast" : "Lobby.Friends.PaceNormal");
        Ui.Caption(CancelButton)!.Text = _strings.GetString("Dialog.Cancel");
        foreach (var button in new[] { ComputerPlayersButton, PaceButton, CancelButton })
        {
            Ui.Caption(button)!.FitWidth = button.Width - 12;
        }
    }
}
