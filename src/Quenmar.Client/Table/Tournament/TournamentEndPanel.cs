/*
 * Builds the whole dialog once, hidden and with empty texts; Open then stores a finish, has
 * Refresh write the texts from it, and shows the panel. Refresh works from the stored values
 * alone, so it can run again when the language changes. The buttons only raise PlayAgain and
 * BackToLobby: TournamentView subscribes to them, sends the requests, and uses Enable to lock both
 * buttons until an answer arrives. Enter and Escape go through the same buttons, so they obey the
 * same lock.
 */
using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Tournaments;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Actions;

namespace Quenmar.Client.Table.Tournament;

/// <summary>
/// The end of the player's tournament: his place and his prize ("You won 1,950!", "You finished 3rd"),
/// the tournament it was, and Play again (the same format and buy-in) or Back to the lobby. Enter plays
/// again, Escape goes back.
/// </summary>
public sealed class TournamentEndPanel : Widget, IKeyDialog
{
    /// <summary>
    /// Null until the first Open and not cleared on hiding, so IsShown has to check Visible as
    /// well.
    /// </summary>
    private TournamentFinishAction? _finish;
    /// <summary>
    /// May be null even with a finish set; the details then stay empty and Play again names no
    /// buy-in.
    /// </summary>
    private TournamentLevelAction? _tournament;

    public TournamentEndPanel()
        : base(nameof(TournamentEndPanel))
    {
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        Add(Ui.Backdrop());
        var frame = Add(Ui.Image("Frame", "dialog_frame", 600, 340));
        frame.CatchesInput = true;
        // In the frame's title band.
        Title = Add(Ui.Text(nameof(Title), string.Empty, 22, TextAlignment.Center, 540f, Ui.GoldColor, bold: true));
        Title.Position = new Vector2(0, 140);
        Trophy = Add(Ui.Image(nameof(Trophy), "icon_rankings", 56, 56));
        Trophy.Position = new Vector2(0, 86);
        Headline = Add(Ui.Text(nameof(Headline), string.Empty, 40, TextAlignment.Center, 540f, Ui.GoldColor, bold: true));
        Headline.Position = new Vector2(0, 36);
        PrizeLabel = Add(Ui.Text(nameof(PrizeLabel), string.Empty, 26, TextAlignment.Center, 540f, bold: true));
        PrizeLabel.Position = new Vector2(0, -6);
        Details = Add(Ui.Text(nameof(Details), string.Empty, 18, TextAlignment.Center, 540f, Ui.MutedTextColor));
        Details.Position = new Vector2(0, -44);
        PlayAgainButton = Add(Ui.TextButton(nameof(PlayAgainButton), string.Empty, ButtonStyle.Green, new Vector2(230, 60), 22));
        // Each button is 230 wide, so centres at -130 and 130 leave a gap of 30 between them.
        PlayAgainButton.Position = new Vector2(-130, -110);
        PlayAgainButton.Clicked += () => PlayAgain?.Invoke();
        LobbyButton = Add(Ui.TextButton(nameof(LobbyButton), string.Empty, ButtonStyle.Grey, new Vector2(230, 60), 22));
        LobbyButton.Position = new Vector2(130, -110);
        LobbyButton.Clicked += () => BackToLobby?.Invoke();
        Hide();
    }

    public event Action? PlayAgain;

    public event Action? BackToLobby;

    public Label Title { get; }

    public Sprite Trophy { get; }

    public Label Headline { get; }

    public Label PrizeLabel { get; }

    public Label Details { get; }

    public Button PlayAgainButton { get; }

    public Button LobbyButton { get; }

    public bool IsShown => Visible && _finish is not null;

    /// <summary>The player's finish, and the tournament as its last hand began.</summary>
    public void Open(TournamentFinishAction finish, TournamentLevelAction? tournament, LocalizationHelper strings)
    {
        // Both fields must be set before Refresh, which reads them.
        _finish = finish;
        _tournament = tournament;
        Refresh(strings);
        Show();
        // An earlier choice may have left the buttons disabled.
        Enable(true);
        Alpha = 1f;
        Scale = new Vector2(0.9f);
        ScaleTo(Vector2.One, 0.2f, Easing.OutQuad);
    }

    public void Enable(bool enabled)
    {
        PlayAgainButton.Enabled = enabled;
        LobbyButton.Enabled = enabled;
    }

    public void Refresh(LocalizationHelper strings)
    {
        // TournamentView refreshes this panel with its other texts during play, so having no
        // finish yet is normal.
        if (_finish is not { } finish)
        {
            return;
        }

        var won = finish.Place == 1;
        Title.Text = strings.GetString("Tournament.End.Title");
        Trophy.Visible = finish.Prize > 0;
        Headline.Text = won
            ? Text(strings, "Tournament.End.Won", Amount(finish.Prize))
            : Text(strings, "Tournament.End.Finished", TournamentLobbyPanel.PlaceText(strings, finish.Place));
        // A winner's prize is already in the headline. First with 1950 reads "1,950" there and
        // leaves this empty; third with 500 shows the place above and "500" here; a prize of 0
        // shows neither this nor the trophy.
        PrizeLabel.Text = !won && finish.Prize > 0 ? Text(strings, "Tournament.End.Paid", Amount(finish.Prize)) : string.Empty;
        Details.Text = _tournament is { } tournament
            ? Text(strings, "Tournament.End.Details", TournamentLobbyPanel.FormatName(strings, tournament.Format ?? string.Empty), Amount(tournament.BuyIn), finish.Entrants)
            : string.Empty;
        Ui.Caption(PlayAgainButton)!.Text = _tournament is { } again
            ? Text(strings, "Tournament.End.PlayAgain", Amount(again.BuyIn))
            : strings.GetString("Tournament.End.PlayAgainPlain");
        Ui.Caption(LobbyButton)!.Text = strings.GetString("Tournament.End.Lobby");
    }

    public void OnEnterKey()
    {
        // Enter does nothing while a choice is being answered, so a second press sends no second
        // request.
        if (PlayAgainButton.Enabled)
        {
            PlayAgainButton.Click();
        }
    }

    public void OnEscapeKey()
    {
        if (LobbyButton.Enabled)
        {
            LobbyButton.Click();
        }
    }

    private static string Text(LocalizationHelper strings, string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, strings.GetString(key), values);

    /// <summary>
    /// Commas group the digits whatever the language: 1950 gives "1,950", and the closing 0 in the
    /// format makes zero print as "0".
    /// </summary>
    private static string Amount(long amount) => amount.ToString("#,###,##0", CultureInfo.InvariantCulture);
}
