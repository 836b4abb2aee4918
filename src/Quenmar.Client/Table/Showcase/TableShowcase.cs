using Quenmar.Client.Core;
using Quenmar.Client.Platform;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Table.Showcase;

/// <summary>
/// The real table screen seated with a made-up session and fed canned action streams, so that it can
/// be looked at without a server. The moment is chosen by QUENMAR_SHOWCASE (preflop, showdown, deck,
/// amount, menu, info, river, replay, preactions, replay2x, history, keys, fourcolor, settings, split); the catch-up path rebuilds the hand up to it, as on a rejoin.
/// </summary>
public static class TableShowcase
{
    public const string SceneName = "TableShowcase";
    public const string MomentVariable = "QUENMAR_SHOWCASE";

    public static Scene CreateScene() => CreateScene(Moment(Environment.GetEnvironmentVariable(MomentVariable)));

    public static Scene CreateScene(ShowcaseMoment moment)
    {
        var game = GameManager.Instance;
        // The language stored by the settings dialog, as the start-up screen would have chosen it.
        game.CurrentLanguage = game.GetPrefLanguage();
        var hands = new ShowcaseHands([.. game.BotNames.Keys.Take(Definition.MaxPlayers - 1)]);
        var transport = new ShowcaseTransport();
        // The canned hands post blinds of 50 and 100: the stake that has them keeps the chip piles true to size.
        var level = game.Levels.Values.FirstOrDefault(s => s.BigBlind == 100)?.Level ?? game.Levels.Keys.FirstOrDefault();
        // No login screen runs before it, so the stored language is taken here.
        game.CurrentLanguage = game.GetPrefLanguage();
        game.TableMusicVolume = game.GetPrefTableMusicVolume();
        game.AccessToken = "showcase";
        game.Credit = 25;
        game.User = new Character
        {
            Csn = ShowcaseHands.UserId,
            Name = ShowcaseHands.UserName,
            Avatar = 1,
            Level = 7,
            Balance = 28_500,
            WinAmount = 184_250,
            LoseAmount = 96_400,
            BiggestWinAmount = 12_400,
            TotalWin = 87_850,
            BestHand = "As Ks Qs Js Ts",
        };

        var catchUp = moment switch
        {
            ShowcaseMoment.Preflop => null,
            ShowcaseMoment.Showdown or ShowcaseMoment.FourColor => hands.ToRiver(),
            ShowcaseMoment.River => hands.ToRiver().SkipLast(1).ToList(),
            ShowcaseMoment.Menu or ShowcaseMoment.Replay or ShowcaseMoment.Replay2x or ShowcaseMoment.History => hands.FinishedHand(),
            ShowcaseMoment.PreActions => hands.Preflop().SkipLast(2).ToList(),
            _ => hands.Flop(),
        };
        game.CatchUpTableId = catchUp is null ? null : 7;
        game.TableInformation = new HoldemTable
        {
            TableId = 7,
            Level = level,
            Stake = game.Levels.GetValueOrDefault(level),
            Players = hands.Players(),
            CatchUpActions = catchUp is null ? null : HoldemActionStream.Serialize(catchUp),
        };

        transport.Answer(Endpoints.RequestNewGame, hands.Preflop());
        transport.Answer(Endpoints.RequestUserAction, hands.FinishedHand().Skip(hands.Flop().Count - 1).ToList());
        var scene = TableHandler.CreateScene(transport);
        scene.Root.Add(new ShowcaseDirector((TableHandler)scene.Controller, moment, hands));
        return scene;
    }

    /// <summary>The moment named by <paramref name="name"/>; the preflop hand when it names none.</summary>
    public static ShowcaseMoment Moment(string? name) =>
        Enum.TryParse<ShowcaseMoment>(name?.Trim(), ignoreCase: true, out var moment) && Enum.IsDefined(moment) ? moment : ShowcaseMoment.Preflop;
}
