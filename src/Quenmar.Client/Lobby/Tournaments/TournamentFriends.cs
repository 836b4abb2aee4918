using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.People;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Tournaments;

/// <summary>
/// A sit-and-go with friends, beside Register on the sit-and-go tab: "Play with friends" registers one
/// of the format and buy-in chosen (after asking) and sits the player at its table, which shows its code
/// and his Start; "Join with a code" registers him for a friend's, the refusal said in the dialog.
/// </summary>
public sealed class TournamentFriends
{
    private readonly BasicSceneHandler _screen;
    private readonly RequestChannel _requests;
    private readonly Func<(TournamentFormat? Format, BuyInTier? Tier)> _choice;
    private readonly Func<BuyInTier, bool> _locked;

    /// <param name="screen">Level selection, for its dialogs and texts.</param>
    /// <param name="requests">The screen's channel.</param>
    /// <param name="panel">The tab, where the two buttons go either side of Register.</param>
    /// <param name="choice">The format and buy-in chosen on the tab.</param>
    /// <param name="locked">Whether the balance leaves a buy-in locked.</param>
    public TournamentFriends(BasicSceneHandler screen, RequestChannel requests, Widget panel, Func<(TournamentFormat?, BuyInTier?)> choice, Func<BuyInTier, bool> locked)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _requests = requests ?? throw new ArgumentNullException(nameof(requests));
        ArgumentNullException.ThrowIfNull(panel);
        _choice = choice ?? throw new ArgumentNullException(nameof(choice));
        _locked = locked ?? throw new ArgumentNullException(nameof(locked));
        FriendsButton = panel.Add(Ui.TextButton("TournamentFriendsButton", string.Empty, ButtonStyle.SmallGreen, new Vector2(230, 54), 20));
        FriendsButton.Position = new Vector2(-300, -186);
        FriendsButton.Clicked += OnFriendsClick;
        JoinCodeButton = panel.Add(Ui.TextButton("TournamentJoinCodeButton", string.Empty, ButtonStyle.SmallBlue, new Vector2(230, 54), 20));
        JoinCodeButton.Position = new Vector2(300, -186);
        JoinCodeButton.Clicked += () => OpenJoinCode();
    }

    public Button FriendsButton { get; }

    public Button JoinCodeButton { get; }

    private GameSession Session => _screen.Session;

    private LocalizationHelper Strings => Session.Strings;

    public void SetTexts()
    {
        Ui.Caption(FriendsButton)!.Text = Strings.GetString("Lobby.Friends.Button");
        Ui.Caption(JoinCodeButton)!.Text = Strings.GetString("Lobby.JoinCode.Button");
        foreach (var button in new[] { FriendsButton, JoinCodeButton })
        {
            Ui.Caption(button)!.FitWidth = 214;
        }
    }

    /// <summary>Registers a sit-and-go for friends of the choice; the table of the answer waits for them, with its code.</summary>
    public void Host(TournamentFormat format, BuyInTier tier)
    {
        ArgumentNullException.ThrowIfNull(format);
        ArgumentNullException.ThrowIfNull(tier);
        Enable(false);
        _requests.Send<PrivateTournamentResponse>(Endpoints.RegisterPrivateTournament, [format.Name, tier.BuyIn], answer =>
        {
            Enable(true);
            if (answer.Table is not { } table)
            {
                return;
            }

            table.InvitationCode ??= answer.InvitationCode;
            Session.Log.Info($"sit-and-go {answer.TournamentId} for friends at table {table.TableId}");
            Enter(table, answer.Balance);
        }, failure =>
        {
            Enable(true);
            _screen.ShowErrorDialog(failure.Description, null);
        });
    }

    /// <summary>The code dialog, titled for a sit-and-go; Join registers with the code typed.</summary>
    public JoinCodeDialog? OpenJoinCode()
    {
        if (_screen.DialogPanelInstance is not { } dialogs)
        {
            return null;
        }

        var dialog = dialogs.Add(new JoinCodeDialog(Strings, "TournamentJoinCodeDialog"));
        dialog.Find<Label>("JoinCodeTitle")!.Text = Strings.GetString("Tournament.Lobby.JoinTitle");
        dialog.JoinAsked += code => Join(dialog, code);
        dialog.CodeInput.Focus();
        return dialog;
    }

    private void OnFriendsClick()
    {
        if (_choice() is not ({ } format, { } tier))
        {
            return;
        }

        if (_locked(tier))
        {
            _screen.ShowMessageDialog(Format("Tournament.Lobby.Locked", Amount(tier.MinimumBalance), Amount(tier.BuyIn)), null);
            return;
        }

        if (_screen.DialogPanelInstance is not { } dialogs)
        {
            return;
        }

        var dialog = dialogs.Add(new YesNoDialog("FriendsDialog"));
        dialog.SetTitle(Strings.GetString("Tournament.Lobby.FriendsTitle"));
        dialog.SetContents(Format("Tournament.Lobby.FriendsConfirm", TournamentLobbyPanel.FormatName(Strings, format.Name), Amount(tier.BuyIn),
            Amount(Session.User?.Balance ?? 0), format.MinutesPerLevel));
        dialog.SetOutsideTouchAsCancel(true);
        dialog.SetActions(() => Host(format, tier), null);
    }

    private void Join(JoinCodeDialog dialog, string code)
    {
        if (_requests.IsConnecting)
        {
            return;
        }

        dialog.Waiting = true;
        _requests.Send<RegisterTournamentResponse>(Endpoints.JoinTournament, [code], answer =>
        {
            dialog.Waiting = false;
            if (answer.Table is not { } table)
            {
                dialog.ShowError(RequestFailure.Exchange(WebRequestError.Undefined).Description);
                return;
            }

            dialog.Destroy();
            Enter(table, answer.Balance);
        }, failure =>
        {
            dialog.Waiting = false;
            dialog.ShowError(failure.Description);
        });
    }

    private void Enter(HoldemTable table, long balance)
    {
        Session.User?.Balance = balance;
        Session.Game.TournamentLobby = true;
        Session.Scenes.EnterTable(table);
    }

    private void Enable(bool enabled) => FriendsButton.Enabled = JoinCodeButton.Enabled = enabled;

    private string Format(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, Strings.GetString(key), values);

    private static string Amount(long amount) => amount.ToString("#,###,##0", CultureInfo.InvariantCulture);
}
