/*
 * Copies database rows field by field into client records, narrowing stored integers to int,
 * turning numeric flags into booleans and millisecond counts into UTC dates.
 */
using Quenmar.Poker.Records;
using Quenmar.Server.Storage;

namespace Quenmar.Server.Accounts;

/// <summary>Stored rows into the records the client reads.</summary>
internal static class CharacterMapping
{
    /// <summary>
    /// Balance includes the chips on the table: a bankroll of 500 with a stack of 200 shows 700.
    /// Null records stay null instead of becoming an empty list. A stored time of 0 comes out as
    /// the Unix epoch.
    /// </summary>
    public static Character ToCharacter(CharacterRow row, IReadOnlyList<RecordRow>? records) => new()
    {
        Csn = row.Csn,
        Name = row.Name,
        Slot = (int)row.Slot,
        Avatar = (int)row.Avatar,
        Active = row.Active != 0,
        HandId = row.HandId,
        Balance = row.Bankroll + row.TableStack,
        WinAmount = row.WinAmount,
        LoseAmount = row.LoseAmount,
        BiggestWinAmount = row.BiggestWinAmount,
        BiggestActualWinAmount = row.BiggestActualWinAmount,
        BiggestActualLoseAmount = row.BiggestActualLoseAmount,
        TotalWin = row.TotalWin,
        Level = (int)row.Level,
        BestHand = row.BestHand,
        LastCharity = DateTime.UnixEpoch.AddMilliseconds(row.LastCharity),
        Created = DateTime.UnixEpoch.AddMilliseconds(row.Created),
        Records = records?.Select(ToRecord).ToList(),
        Option = ToOption(row),
    };

    /// <summary>
    /// The flag is stored as a number; anything but 0 means on.
    /// </summary>
    public static CharacterOption ToOption(CharacterRow row) => new() { AutoRebuy = row.AutoRebuy != 0 };

    public static CharacterRecord ToRecord(RecordRow row) => new()
    {
        Level = (int)row.Level,
        WinAmount = row.WinAmount,
        LoseAmount = row.LoseAmount,
        BiggestWinAmount = row.BiggestWinAmount,
        BiggestActualWinAmount = row.BiggestActualWinAmount,
        BiggestActualLoseAmount = row.BiggestActualLoseAmount,
        Win = row.Win,
        Play = row.Play,
        BestHand = row.BestHand,
        DealerPosition = (int)row.DealerPosition,
    };
}
