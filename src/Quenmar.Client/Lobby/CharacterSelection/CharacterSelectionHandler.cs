using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.CharacterSelection;

/// <summary>
/// Character selection: makes sure the account has a character (creating "Player" in slot 0 when it has
/// none), selects the first one the server lists and shows it; or, when the login reported a table at
/// which the player still sits, rejoins that table. Any failed request ends at the login screen.
/// </summary>
public sealed partial class CharacterSelectionHandler : BasicSceneHandler
{
    private readonly Dictionary<CharacterSelectionPhase, Action> _steps;
    private CharacterSelectionPhase _phase = CharacterSelectionPhase.Init;
    private List<Character> _characters = [];
    private RequestChannel _requests = null!;
    /// <summary>
    /// Remembers which character was asked for, so that OnSelected can find it in the list when the
    /// answer comes.
    /// </summary>
    private long _selectedCsn;

    private CharacterSelectionHandler(GameSession session)
        : base(session)
    {
        _steps = new()
        {
            [CharacterSelectionPhase.Init] = Init,
            [CharacterSelectionPhase.Fetching] = Fetching,
            [CharacterSelectionPhase.Creating] = Creating,
            [CharacterSelectionPhase.Select] = Select,
            [CharacterSelectionPhase.Selecting] = Selecting,
            [CharacterSelectionPhase.Information] = Information,
            [CharacterSelectionPhase.Enter] = Enter,
            [CharacterSelectionPhase.Entering] = Entering,
        };
    }

    public CharacterSelectionPhase Phase => _phase;

    public IReadOnlyList<Character> Characters => _characters;

    public static Scene CreateScene() => new(new UiRoot(), new CharacterSelectionHandler(GameSession.Current));

    public void OnLevelSelectButtonClick()
    {
        if (_phase == CharacterSelectionPhase.Information)
        {
            Session.Scenes.EnterLevelSelection();
        }
        else
        {
            ShowErrorDialog(Session.Strings.GetString("CharacterSelect.CharacterNotSelected"), null);
        }
    }

    protected override void OnSceneStart()
    {
        UIHelper.ResizeCamera(Session, Root);
        _phase = CharacterSelectionPhase.Init;
        _requests = Session.OpenChannel(this);
        HideDialogs();
        CharacterInformationInstance.Start();

        // Back from an old hand's replay: My hands as the player left it.
        if (Session.Scenes.TakeLibraryReturn() is { } back)
        {
            HandLibraryPanelInstance.Reopen(back.Query, back.HandId);
        }

        var game = Session.Game;
        if (game.User is not null)
        {
            DisplayCharacter();
        }

        if (game.CatchUpTableId is > 0)
        {
            _phase = CharacterSelectionPhase.Enter;
            CharacterInformationInstance.Disable();
        }
    }

    protected override void Update()
    {
        if (_steps.TryGetValue(_phase, out var step))
        {
            step();
        }
    }

    private void Init()
    {
        _phase = CharacterSelectionPhase.Fetching;
        _requests.Send<GetCharactersResponse>(Endpoints.FetchCharacters, [], OnFetched, Failed);
    }

    private void Fetching()
    {
    }

    private void Creating()
    {
    }

    private void Select()
    {
        if (_characters.Count == 0)
        {
            _phase = CharacterSelectionPhase.Creating;
            _requests.Send<CreateCharacterResponse>(Endpoints.CreateCharacter, [Definition.DefaultCharacterName, 0], _ => Init(), Failed);
            return;
        }

        _phase = CharacterSelectionPhase.Selecting;
        _selectedCsn = _characters[0].Csn;
        _requests.Send<SelectCharacterResponse>(Endpoints.SelectCharacter, [_selectedCsn], OnSelected, Failed);
    }

    private void Selecting()
    {
    }

    private void Information()
    {
    }

    private void Enter()
    {
        _phase = CharacterSelectionPhase.Entering;
        _requests.Send<EnterTableResponse>(Endpoints.EnterTable, [Session.Game.CatchUpTableId ?? 0], OnEntered, Failed);
    }

    private void Entering()
    {
    }

    private void OnFetched(GetCharactersResponse response)
    {
        _characters = response.Characters ?? [];
        _phase = CharacterSelectionPhase.Select;
        Log.Info(string.Format("result : {0}, players : {1}", response.ErrorCode, _characters.Count));
    }

    private void OnSelected(SelectCharacterResponse response)
    {
        var character = _characters.Find(c => c.Csn == _selectedCsn);
        if (character is null)
        {
            Log.Info(string.Format("selected character not found for csn {0}", _selectedCsn));
            return;
        }

        character.Records = response.CharacterRecords;
        character.Option = response.CharacterOption;
        Session.Game.Select(character);
        DisplayCharacter();
        Log.Info(string.Format("character selected {0}", _selectedCsn));
    }

    private void OnEntered(EnterTableResponse response)
    {
        if (response.Table is null || response.User is null)
        {
            Failed(new RequestFailure(WebRequestError.Undefined, string.Empty));
            return;
        }

        Session.Game.Select(response.User);
        Session.Scenes.EnterTable(response.Table);
        CharacterInformationInstance.ForceSet();
        Log.Info(string.Format("enter table {0}, user {1}", response.Table.TableId, response.User.Csn));
    }

    /// <summary>
    /// The common end of selecting, changing the name or avatar, and resetting earnings. Setting
    /// the phase is what allows OnLevelSelectButtonClick to go on.
    /// </summary>
    private void DisplayCharacter()
    {
        _phase = CharacterSelectionPhase.Information;
        CharacterInformationInstance.Set();
        CharacterInformationInstance.Enable();
    }

    /// <summary>Every failed request of this screen, the catch-up entry included, tells the player and goes back to login.</summary>
    private void Failed(RequestFailure failure) => ShowFailure(failure, null);

    private bool IsPhone => Session.Platform.Kind is PlatformKind.IPhone or PlatformKind.Android;

    /// <summary>Asks first; then the server ends the session and the login screen follows, where another account can sign in.</summary>
    public void OnSignOutButtonClick()
    {
        var dialog = DialogPanelInstance!.Add(new YesNoDialog());
        dialog.SetContents(Session.Strings.GetString("CharacterSelect.SignOutConfirm"));
        dialog.SetOutsideTouchAsCancel(true);
        dialog.SetActions(SignOut, null);
    }

    private void SignOut()
    {
        CharacterInformationInstance.Disable();
        // A channel of its own: the screen's may be fetching, and a sign-out must not wait behind it.
        // Whatever the answer, the player leaves: the account's next sign-in replaces the session anyway.
        Session.OpenChannel(this).Send<SignOutResponse>(Endpoints.SignOut, [], _ => SignedOut(), _ => SignedOut());
    }

    private void SignedOut()
    {
        Session.Game.SignOut();
        Log.Info("signed out");
        Session.Scenes.EnterLogin();
    }

    private void OnRenamed()
    {
        ChangeNameDialogInstance.Hide();
        DisplayCharacter();
        Log.Info(string.Format("character name changed to {0}", Session.User?.Name));
    }

    private void OnEarningsReset()
    {
        ResetEarningsDialogInstance.Hide();
        DisplayCharacter();
    }
}
