using Quenmar.Poker.Records;

namespace Quenmar.Poker.Wire;

/// <summary>
/// Every server call by its configuration key. The configuration files map each key to a path; the keys,
/// bodies and token use are fixed here so that client and server read the same text.
/// </summary>
public static class Endpoints
{
    /// <summary>
    /// Must stay the same text as Definition.EmptyContents: Endpoint.Body recognizes it by
    /// comparison and returns it unformatted, since its single braces would make string.Format
    /// throw.
    /// </summary>
    private const string Empty = Definition.EmptyContents;

    // The two credential bodies keep their blanks around the colon.
    private const string CredentialBody = "{{ \"credential\" : \"{0}\" }}";

    /// <summary>
    /// The null template makes this call a GET, and Endpoint.Body throws for it.
    /// </summary>
    public static Endpoint GetVersion { get; } = new("getVersionUri", null, false, "GetVersionResponse");

    public static Endpoint QuickLogin { get; } =
        new("quickLoginUri", "{{\"deviceId\":\"{0}\",\"version\":\"{1}\"}}", false, "QuickLoginResponse");

    public static Endpoint GamecenterLogin { get; } =
        new("gamecenterLoginUri", "{{\"gamecenterId\":\"{0}\",\"version\":\"{1}\"}}", false, "GameCenterLoginResponse");

    /// <summary>
    /// Shares its answer record with GamecenterLogin; only the key and the id's name in the body
    /// differ.
    /// </summary>
    public static Endpoint GoogleplayLogin { get; } =
        new("googleplayLoginUri", "{{\"googleplayId\":\"{0}\",\"version\":\"{1}\"}}", false, "GameCenterLoginResponse");

    public static Endpoint SignUp { get; } = new("signUpUri", CredentialBody, false, "SignUpResponse");

    public static Endpoint Login { get; } = new("loginUri", CredentialBody, false, "LoginResponse");

    public static Endpoint FetchCharacters { get; } = new("fetchCharactersUri", Empty, true, "GetCharactersResponse");

    /// <summary>
    /// Quoted placeholders take text and bare ones take numbers: Body("Ann", 2) gives
    /// {"nickName":"Ann","slot":2}.
    /// </summary>
    public static Endpoint CreateCharacter { get; } =
        new("createCharacterUri", "{{\"nickName\":\"{0}\",\"slot\":{1}}}", true, "CreateCharacterResponse");

    public static Endpoint SelectCharacter { get; } = new("selectCharacterUri", "{{\"csn\":{0}}}", true, "SelectCharacterResponse");

    public static Endpoint EnterTable { get; } = new("enterTableUri", "{{\"tableId\":{0}}}", true, "EnterTableResponse");

    public static Endpoint ChangeCharacterAvatar { get; } =
        new("changeCharacterAvatarUri", "{{\"avatarId\":{0}}}", true, "ChangeCharacterResponse");

    public static Endpoint CheckCharacterName { get; } =
        new("checkCharacterNameUri", "{{\"name\":\"{0}\"}}", true, "CheckCharacterNameResponse");

    public static Endpoint ChangeCharacterName { get; } =
        new("changeCharacterNameUri", "{{\"name\":\"{0}\"}}", true, "ChangeCharacterNameResponse");

    public static Endpoint ResetCharacterEarnings { get; } = new("resetCharacterEarningsUri", Empty, true, "ResetEarningsResponse");

    public static Endpoint CreateTable { get; } =
        new("createTableUri", "{{\"level\":{0},\"buyIn\":{1}}}", true, "CreateTableResponse");

    public static Endpoint MoneyExchange { get; } = new("moneyExchangeUri", "{{\"credit\":{0}}}", true, "MoneyExchangeResponse");

    /// <summary>
    /// This key has no "Uri" ending, and Find needs it exactly so. An enum value is written as its
    /// number: RankingCategory.BiggestWinAmount gives {"category":2}.
    /// </summary>
    public static Endpoint GetRankings { get; } = new("getRankings", "{{\"category\":{0}}}", true, "GetRankingsResponse");

    /// <summary>
    /// The contents travel as a JSON string, so quotes inside them are escaped.
    /// </summary>
    public static Endpoint SetOption { get; } =
        new("setOptionUri", "{{\"entry\":\"{0}\",\"contents\":\"{1}\"}}", true, "SetOptionResponse");

    public static Endpoint RequestNewGame { get; } = new("requestNewGameUri", Empty, true, "NewGameResponse");

    public static Endpoint RequestUserAction { get; } =
        new("requestUserActionUri", "{{\"actionType\":{0},\"actionAmount\":{1},\"promptId\":{2}}}", true, "UserActionResponse");

    public static Endpoint ShowCards { get; } = new("showCardsUri", Empty, true, "ShowCardsResponse");

    public static Endpoint GetAdvice { get; } = new("getAdviceUri", Empty, true, "GetAdviceResponse");

    /// <summary>Names the prompt it answers, as a decision does.</summary>
    public static Endpoint AutoPlay { get; } = new("autoPlayUri", "{{\"promptId\":{0}}}", true, "AutoPlayResponse");

    public static Endpoint LeaveTable { get; } = new("leaveTableUri", Empty, true, "LeaveTableResponse");

    public static Endpoint GetStatistics { get; } = new("getStatisticsUri", Empty, true, "GetStatisticsResponse");

    /// <summary>
    /// Moves the quick sign-in of the session's account to a new device identifier: the game's secret
    /// replaces the identifier older versions worked out from the machine's id.
    /// </summary>
    public static Endpoint MoveDevice { get; } = new("moveDeviceUri", "{{\"deviceId\":\"{0}\"}}", true, "MoveDeviceResponse");

    /// <summary>The selected character's achievements: each one of the game's data, earned or how far along.</summary>
    public static Endpoint GetAchievements { get; } = new("getAchievementsUri", Empty, true, "GetAchievementsResponse");

    /// <summary>Ends the session of the access token sent, so the account can be left for another.</summary>
    public static Endpoint SignOut { get; } = new("signOutUri", Empty, true, "SignOutResponse");

    /// <summary>Opens a private table at a level; computerPlayers 1 fills the seats no person holds, pace 0 is Normal, 1 Fast.</summary>
    public static Endpoint CreatePrivateTable { get; } =
        new("createPrivateTableUri", "{{\"level\":{0},\"buyIn\":{1},\"computerPlayers\":{2},\"pace\":{3}}}", true, "PrivateTableResponse");

    public static Endpoint JoinPrivateTable { get; } =
        new("joinPrivateTableUri", "{{\"invitationCode\":\"{0}\"}}", true, "JoinTableResponse");

    public static Endpoint GetOpenTables { get; } = new("getOpenTablesUri", Empty, true, "OpenTablesResponse");

    /// <summary>Takes the next free seat at an open table of the level, opening one when none has a seat free.</summary>
    public static Endpoint JoinOpenTable { get; } = new("joinOpenTableUri", "{{\"level\":{0}}}", true, "JoinTableResponse");

    /// <summary>Held by the table until something happens after the position named, or about 20 seconds pass.</summary>
    public static Endpoint TableFeed { get; } = new("tableFeedUri", "{{\"tableId\":{0},\"after\":{1}}}", true, "TableFeedResponse");

    /// <summary>A preset phrase by number (text empty), or phrase 0 and a short text.</summary>
    public static Endpoint SendChat { get; } = new("sendChatUri", "{{\"phrase\":{0},\"text\":\"{1}\"}}", true, "ChatResponse");

    /// <summary>"I'm back": a player sitting out is dealt in again.</summary>
    public static Endpoint SitIn { get; } = new("sitInUri", Empty, true, "SitInResponse");

    /// <summary>
    /// A page of the selected character's hands, newest first: those numbered below "before" (0 for the
    /// newest), at most "count", passing every filter; 0 leaves a filter open.
    /// </summary>
    public static Endpoint GetHands { get; } = new(
        "getHandsUri",
        "{{\"before\":{0},\"count\":{1},\"result\":{2},\"showdown\":{3},\"level\":{4},\"from\":{5},\"to\":{6},\"category\":{7},\"handId\":{8},\"favourites\":{9}}}",
        true,
        "GetHandsResponse");

    public static Endpoint GetHandHistory { get; } = new("getHandHistoryUri", "{{\"handId\":{0}}}", true, "GetHandHistoryResponse");

    /// <summary>Marks (1) or unmarks (0) one of the character's hands as a favourite.</summary>
    public static Endpoint SetHandFavourite { get; } =
        new("setHandFavouriteUri", "{{\"handId\":{0},\"favourite\":{1}}}", true, "SetHandFavouriteResponse");

    /// <summary>Registers the selected character for a sit-and-go of a format and buy-in; it starts at once, against computer players.</summary>
    public static Endpoint RegisterTournament { get; } =
        new("registerTournamentUri", "{{\"format\":\"{0}\",\"buyIn\":{1}}}", true, "RegisterTournamentResponse");

    /// <summary>The selected character's tournament under way, if any, and how he finished his last one.</summary>
    public static Endpoint GetTournament { get; } = new("getTournamentUri", Empty, true, "GetTournamentResponse");

    /// <summary>Registers the selected character as the host of a sit-and-go with people of a format and buy-in; friends join it by the code of the answer.</summary>
    public static Endpoint RegisterPrivateTournament { get; } =
        new("registerPrivateTournamentUri", "{{\"format\":\"{0}\",\"buyIn\":{1}}}", true, "PrivateTournamentResponse");

    /// <summary>Registers the selected character, with the buy-in, for the sit-and-go with people the code names.</summary>
    public static Endpoint JoinTournament { get; } =
        new("joinTournamentUri", "{{\"invitationCode\":\"{0}\"}}", true, "RegisterTournamentResponse");

    /// <summary>The host starts his sit-and-go with people: computer players take the seats left.</summary>
    public static Endpoint StartTournament { get; } = new("startTournamentUri", Empty, true, "StartTournamentResponse");

    public static IReadOnlyList<Endpoint> All { get; } =
    [
        GetVersion, QuickLogin, GamecenterLogin, GoogleplayLogin, SignUp, Login, FetchCharacters, CreateCharacter,
        SelectCharacter, EnterTable, ChangeCharacterAvatar, CheckCharacterName, ChangeCharacterName,
        ResetCharacterEarnings, CreateTable, MoneyExchange, GetRankings, SetOption, RequestNewGame,
        RequestUserAction, ShowCards, GetAdvice, AutoPlay, LeaveTable, GetStatistics, MoveDevice, GetHands, GetHandHistory, SetHandFavourite,
        CreatePrivateTable, JoinPrivateTable, GetOpenTables, JoinOpenTable, TableFeed, SendChat, SitIn,
        RegisterTournament, GetTournament, GetAchievements, SignOut, RegisterPrivateTournament, JoinTournament, StartTournament,
    ];

    /// <summary>The endpoint of a configuration key, or null for a key of no server call.</summary>
    public static Endpoint? Find(string key) => All.FirstOrDefault(e => e.Key == key);
}
