using System.Text;
using Assets.Scripts.Events;
using Quenmar.Client.Core.GameService;
using Quenmar.Poker.Cards;
using Quenmar.Poker.Hands;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Core;

// The bookkeeping after each live hand: the character's totals, its record of the table's level, best
// hands and balance, and the earnings leaderboard of the platform game service.
public sealed partial class GameManager
{
    /// <summary>The better of two best-hand texts ("description:card codes"); ties go to the new one.</summary>
    public static string? GetBestHand(string? newHand, string? oldHand)
    {
        Platform.Log.Info(string.Format("new hand {0}, old hand {1}", newHand, oldHand));
        // The new text is checked first, so if neither is a hand text the old value comes back
        // unchanged, even when it is null.
        if (!IsHandText(newHand))
        {
            return oldHand;
        }

        if (!IsHandText(oldHand))
        {
            return newHand;
        }

        return ToHand(oldHand!).GetBestFiveRank() < ToHand(newHand!).GetBestFiveRank() ? oldHand : newHand;
    }

    /// <summary>
    /// Does nothing for other login types. Exceptions are logged and not passed on, so a failing
    /// service cannot interrupt the bookkeeping that calls this.
    /// </summary>
    public void ReportEarningsLeaderBoard(long amount)
    {
        if (AccountType != LoginType.GameCenter)
        {
            return;
        }

        try
        {
            GameServices.Current.ReportScore(ClientStatic.EarningsLeaderBoard, amount, ok =>
                Platform.Log.Info(ok ? "Reported score successfully" : "Failed to report score"));
        }
        catch (Exception e)
        {
            Platform.Log.Error(e.Message);
        }
    }

    /// <summary>The platform service's achievements replace the session's progress.</summary>
    public void OnGameCenterLoadAchievements(IReadOnlyList<GameServiceAchievement> achievements)
    {
        // An empty list leaves the progress already held in place.
        if (achievements.Count == 0)
        {
            Platform.Log.Info("No achievements returned");
            return;
        }

        Platform.Log.Info("Got " + achievements.Count + " achievement instances");
        var text = new StringBuilder("My achievements:\n");
        foreach (var a in achievements)
        {
            text.Append('\t').Append(a.Id).Append(' ').Append(a.PercentCompleted).Append(' ').Append(a.Completed).Append(' ').Append(a.LastReportedDate).Append('\n');
        }

        Platform.Log.Info(text.ToString());
        // Completed is derived from the percentage, not from the service's own flag: 99.5 percent
        // gives false whatever the flag says.
        MyAchievements = achievements.Select(a => new AchievementProgress { Id = a.Id, Progress = a.PercentCompleted, Completed = a.PercentCompleted >= 100d }).ToList();
    }

    /// <summary>
    /// Needs exactly one colon: "Flush:Ah Kh 9h 5h 2h" splits in two and passes, while "Flush" or
    /// "a:b:c" does not.
    /// </summary>
    private static bool IsHandText(string? text) => !string.IsNullOrWhiteSpace(text) && text.Split(':').Length == 2;

    private static Hand ToHand(string text)
    {
        // The null separator splits on any white space, so "Two Pair:Ah Ad 7c 7s 2d" gives five
        // codes. A code that Card does not know throws.
        var codes = text[(text.LastIndexOf(':') + 1)..].Trim().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return new Hand(codes.Select(c => Card.FromString(c) ?? throw new ArgumentException("Unknown card")), 2);
    }

    private void OnTableSummaryEvent(TableSummaryEvent e)
    {
        var user = User;
        if (user is null)
        {
            return;
        }

        // The hand moved the character's own row and its level's board: the next look asks again.
        RankingsUpdate = Now;
        if (AtTournament)
        {
            // Tournament chips win and lose no play money; the tournament pays its prizes itself.
            TableInformation!.Players = e.Action.Players;
            return;
        }

        var action = e.Action;
        var entry = action.Players?.FirstOrDefault(p => p.PlayerId == user.Csn);
        if (entry is null)
        {
            // At a table with people the user may watch a hand he was not dealt into: none of it is his to book.
            if (TableInformation is not { People: true })
            {
                Platform.Log.Error(string.Format("UpdateUserStatus error : can't find player {0}", user.Csn));
            }

            return;
        }

        try
        {
            var table = TableInformation ?? throw new InvalidOperationException("no table");
            var before = (table.Players ?? []).First(p => p.PlayerId == user.Csn).Stack;
            var after = entry.Stack;
            var earning = after - before;
            user.Records ??= [];
            var record = user.Records.FirstOrDefault(r => r.Level == table.Level);
            if (record is null)
            {
                record = new CharacterRecord { Level = table.Level };
                user.Records.Add(record);
            }

            Platform.Log.Info(string.Format("player before stack : {0}", before));
            Platform.Log.Info(string.Format("player after stack : {0} ({1} + {2})", after, after, entry.BankRoll));
            Platform.Log.Info(string.Format("player earning : {0}", earning));
            user.Balance = entry.Stack + entry.BankRoll;
            if (earning > 0)
            {
                var won = (action.Winners ?? []).Where(w => w.PlayerId == user.Csn).Sum(w => w.WinAmount);
                user.WinAmount += earning;
                user.BiggestWinAmount = Math.Max(user.BiggestWinAmount, won);
                user.BiggestActualWinAmount = Math.Max(user.BiggestActualWinAmount, earning);
                record.Win += 1;
                record.WinAmount += earning;
                record.BiggestWinAmount = Math.Max(record.BiggestWinAmount, won);
                record.BiggestActualWinAmount = Math.Max(record.BiggestActualWinAmount, earning);
                Platform.Log.Info(string.Format("user winamount {0}, biggest win {1}", user.WinAmount, user.BiggestWinAmount));
            }
            else if (earning < 0)
            {
                user.LoseAmount += earning;
                user.BiggestActualLoseAmount = Math.Min(user.BiggestActualLoseAmount, earning);
                record.LoseAmount += earning;
                record.BiggestActualLoseAmount = Math.Min(record.BiggestActualLoseAmount, earning);
                Platform.Log.Info(string.Format("user loseamount {0}, biggest lose {1}", user.LoseAmount, user.BiggestActualLoseAmount));
            }

            user.BestHand = GetBestHand(entry.BestHand, user.BestHand);
            record.BestHand = GetBestHand(entry.BestHand, record.BestHand);
            if (earning != 0)
            {
                ReportEarningsLeaderBoard(user.WinAmount + user.LoseAmount);
            }

            table.Players = action.Players;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            // A start stack missing from the table, or a best hand the client cannot read.
            Platform.Log.Error(ex.Message);
        }
    }
}
