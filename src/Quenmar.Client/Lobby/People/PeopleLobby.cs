using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.People;

/// <summary>
/// Playing with other people, from level selection: "Play with friends" makes a private table at the level
/// chosen next and sits down at once (the table deals while friends come; its code stands on the table);
/// "Join with a code" seats the player at a friend's table;
/// "Open tables" lists the open tables with people by level, read again while shown, and seats the player
/// at the next free seat of a level. Every refusal is said in its own words, where the player can act on it.
/// </summary>
public sealed class PeopleLobby
{
    public const double OpenTablesRefreshSeconds = 5;

    private readonly BasicSceneHandler _screen;
    private readonly Panel _dialogs;
    private readonly RequestChannel _requests;
    private readonly Func<Stake, bool> _canSitAt;
    private readonly Action<HoldemTable, bool> _sitDown;
    private readonly Action<bool> _enable;
    private OpenTablesPanel? _openTables;
    private DateTime _openTablesReadAt;

    /// <param name="screen">The level selection screen, for its dialogs and texts.</param>
    /// <param name="bottomBar">Where the three buttons go, left of the bar's own, and in their place the choices of a private table.</param>
    /// <param name="dialogs">Where the dialogs and the panel are made.</param>
    /// <param name="requests">The screen's channel.</param>
    /// <param name="canSitAt">Whether the player may sit down at a level; says why not when he may not.</param>
    /// <param name="sitDown">Goes to a table the server seated the player at, with free chips said first when given.</param>
    /// <param name="enable">Makes the screen's buttons usable again, or not while a table is being asked for.</param>
    public PeopleLobby(BasicSceneHandler screen, Widget bottomBar, Panel dialogs, RequestChannel requests, Func<Stake, bool> canSitAt, Action<HoldemTable, bool> sitDown, Action<bool> enable)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        ArgumentNullException.ThrowIfNull(bottomBar);
        _dialogs = dialogs ?? throw new ArgumentNullException(nameof(dialogs));
        _requests = requests ?? throw new ArgumentNullException(nameof(requests));
        _canSitAt = canSitAt ?? throw new ArgumentNullException(nameof(canSitAt));
        _sitDown = sitDown ?? throw new ArgumentNullException(nameof(sitDown));
        _enable = enable ?? throw new ArgumentNullException(nameof(enable));
        FriendsButton = bottomBar.Add(Ui.TextButton("FriendsButton", string.Empty, ButtonStyle.SmallGreen, new Vector2(176, 50), 18));
        FriendsButton.Position = new Vector2(-440, 0);
        FriendsButton.Clicked += OnFriendsButtonClick;
        JoinCodeButton = bottomBar.Add(Ui.TextButton("JoinCodeButton", string.Empty, ButtonStyle.SmallBlue, new Vector2(176, 50), 18));
        JoinCodeButton.Position = new Vector2(-256, 0);
        JoinCodeButton.Clicked += OnJoinCodeButtonClick;
        OpenTablesButton = bottomBar.Add(Ui.TextButton("OpenTablesButton", string.Empty, ButtonStyle.SmallBlue, new Vector2(176, 50), 18));
        OpenTablesButton.Position = new Vector2(-72, 0);
        OpenTablesButton.Clicked += OnOpenTablesButtonClick;
        FriendsBar = bottomBar.Add(new FriendsBar(screen.Session.Strings));
        FriendsBar.Cancelled += () => ChoosingFriendsLevel = false;
        Localize();
    }

    public Button FriendsButton { get; }

    public Button JoinCodeButton { get; }

    public Button OpenTablesButton { get; }

    /// <summary>The hint and choices shown while the player picks the level of his private table.</summary>
    public FriendsBar FriendsBar { get; }

    /// <summary>The player picks a level for his private table, or no longer.</summary>
    public event Action<bool>? ChoosingFriendsLevelChanged;

    /// <summary>The next level picked makes a private table.</summary>
    public bool ChoosingFriendsLevel
    {
        get => FriendsBar.Visible;
        set
        {
            if (FriendsBar.Visible == value)
            {
                return;
            }

            FriendsBar.Visible = value;
            foreach (var button in new[] { FriendsButton, JoinCodeButton, OpenTablesButton })
            {
                button.Visible = !value;
            }

            ChoosingFriendsLevelChanged?.Invoke(value);
        }
    }

    public OpenTablesPanel? OpenTables => _openTables is { IsDestroyed: false } panel ? panel : null;

    private GameSession Session => _screen.Session;

    private LocalizationHelper Strings => Session.Strings;

    /// <summary>The button texts in the current language.</summary>
    public void Localize()
    {
        Ui.Caption(FriendsButton)!.Text = Strings.GetString("Lobby.Friends.Button");
        Ui.Caption(JoinCodeButton)!.Text = Strings.GetString("Lobby.JoinCode.Button");
        Ui.Caption(OpenTablesButton)!.Text = Strings.GetString("Lobby.OpenTables.Button");
        foreach (var button in new[] { FriendsButton, JoinCodeButton, OpenTablesButton })
        {
            Ui.Caption(button)!.FitWidth = 164;
        }

        FriendsBar.Localize();
    }

    /// <summary>A private table at <paramref name="stake"/>, for the level just picked; the table shows its code.</summary>
    public void CreatePrivateTable(Stake stake)
    {
        ArgumentNullException.ThrowIfNull(stake);
        ChoosingFriendsLevel = false;
        _enable(false);
        _requests.Send<PrivateTableResponse>(
            Endpoints.CreatePrivateTable,
            [stake.Level, stake.DefaultBuyIn, FriendsBar.ComputerPlayers ? 1 : 0, (int)FriendsBar.Pace],
            response =>
            {
                if (response.Table is not { } table)
                {
                    OnRefused(RequestFailure.Exchange(WebRequestError.Undefined));
                    return;
                }

                Session.Log.Info($"private table {table.TableId} made at level {table.Level}");
                table.InvitationCode ??= response.InvitationCode;
                _sitDown(table, response.Charity);
            },
            OnRefused,
            "create private table failed : {0}");
    }

    /// <summary>One frame: the open tables' figures are read again every few seconds while they are shown.</summary>
    public void Step()
    {
        if (OpenTables is not null && !_requests.IsConnecting && Session.Platform.Time.GetLocalNow().DateTime >= _openTablesReadAt)
        {
            ReadOpenTables();
        }
    }

    private void OnFriendsButtonClick() => ChoosingFriendsLevel = !ChoosingFriendsLevel;

    /// <summary>The table of a code found on the local network: joined at once, its dialog there to say why if refused.</summary>
    public void JoinFoundTable(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        var dialog = OpenJoinCode();
        dialog.CodeInput.Text = code;
        JoinWithCode(dialog, code);
    }

    private void OnJoinCodeButtonClick() => OpenJoinCode();

    private JoinCodeDialog OpenJoinCode()
    {
        ChoosingFriendsLevel = false;
        var dialog = _dialogs.Add(new JoinCodeDialog(Strings));
        dialog.JoinAsked += code => JoinWithCode(dialog, code);
        dialog.CodeInput.Focus();
        return dialog;
    }

    private void JoinWithCode(JoinCodeDialog dialog, string code)
    {
        if (_requests.IsConnecting)
        {
            return;
        }

        dialog.Waiting = true;
        _requests.Send<JoinTableResponse>(
            Endpoints.JoinPrivateTable,
            [code],
            response =>
            {
                dialog.Waiting = false;
                if (response.Table is not { } table)
                {
                    dialog.ShowError(RequestFailure.Exchange(WebRequestError.Undefined).Description);
                    return;
                }

                dialog.Destroy();
                _sitDown(table, response.Charity);
            },
            failure =>
            {
                dialog.Waiting = false;
                dialog.ShowError(failure.Description);
            },
            "join private table failed : {0}");
    }

    private void OnOpenTablesButtonClick()
    {
        ChoosingFriendsLevel = false;
        var panel = _dialogs.Add(new OpenTablesPanel(Strings, Session.Game.Levels.Values));
        panel.JoinAsked += JoinOpenTable;
        _openTables = panel;
        _openTablesReadAt = DateTime.MinValue;
    }

    private void ReadOpenTables()
    {
        _openTablesReadAt = Session.Platform.Time.GetLocalNow().DateTime.AddSeconds(OpenTablesRefreshSeconds);
        _requests.Send<OpenTablesResponse>(
            Endpoints.GetOpenTables,
            [],
            response => OpenTables?.Show(Session.Game.Levels.Values, response.Tables ?? []),
            failure => Session.Log.Error($"open tables not read : {failure.Error} {failure.Code}"),
            "get open tables failed : {0}");
    }

    private void JoinOpenTable(int level)
    {
        if (!Session.Game.Levels.TryGetValue(level, out var stake) || !_canSitAt(stake) || _requests.IsConnecting)
        {
            return;
        }

        OpenTables?.EnableJoins(false);
        _requests.Send<JoinTableResponse>(
            Endpoints.JoinOpenTable,
            [level],
            response =>
            {
                if (response.Table is not { } table)
                {
                    OpenTables?.EnableJoins(true);
                    OnRefused(RequestFailure.Exchange(WebRequestError.Undefined));
                    return;
                }

                OpenTables?.Destroy();
                _sitDown(table, response.Charity);
            },
            failure =>
            {
                OpenTables?.EnableJoins(true);
                OnRefused(failure);
            },
            "join open table failed : {0}");
    }

    /// <summary>A refusal in its own words; the player stays on level selection to try otherwise.</summary>
    private void OnRefused(RequestFailure failure)
    {
        _enable(true);
        _screen.ShowErrorDialog(failure.Description, null);
    }
}
