using Assets.Scripts.Events;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Core;

public sealed partial class GameManager
{
    private void SubscribeHandlers()
    {
        var hub = EventAggregator.Instance;
        hub.Subscribe<TableSummaryEvent>(OnTableSummaryEvent, true);
        hub.Subscribe<NewHandEvent>(OnNewHandEvent, true);
    }

    /// <summary>A successful login: its token, gems and account type, and the table at which the server still seats the player.</summary>
    public void SignIn(string accessToken, long credit, long tableId, LoginType accountType)
    {
        AccessToken = accessToken;
        Credit = credit;
        AccountType = accountType;
        CatchUpTableId = tableId > 0 ? tableId : null;
    }

    /// <summary>The account is left: nothing of it stays in the session for the next one to see.</summary>
    public void SignOut()
    {
        AccessToken = string.Empty;
        Credit = 0;
        User = null;
        TableInformation = null;
        CatchUpTableId = null;
        RankingEntries = [];
        MyAchievements = [];
    }

    /// <summary>The character the session plays with from now on, as the server sent it.</summary>
    public void Select(Character? user)
    {
        User = user;
        if (User is not null)
        {
            Platform.Log.Info($"character select : {User.Name}, balance {User.Balance}");
        }
    }

    /// <summary>The selected character wears another avatar; <paramref name="credit"/> is the gem balance after paying for it.</summary>
    public void ChangeAvatar(int avatarId, long credit)
    {
        if (User is not null)
        {
            User.Avatar = avatarId;
            Credit = credit;
        }
    }

    /// <summary>The selected character has a new name; <paramref name="credit"/> is the gem balance after paying for it.</summary>
    public void Rename(string name, long credit)
    {
        if (User is not null)
        {
            User.Name = name;
            Credit = credit;
        }
    }

    /// <summary>The selected character's win and loss totals, overall and at every level, start again from zero.</summary>
    public void ResetEarnings(long credit)
    {
        if (User is null)
        {
            return;
        }

        User.WinAmount = 0;
        User.LoseAmount = 0;
        foreach (var record in User.Records ?? [])
        {
            record.WinAmount = 0;
            record.LoseAmount = 0;
        }

        Credit = credit;
    }

    /// <summary>Gems became play money: the gem balance and the character's balance as the server reports them, and the seat's bank roll.</summary>
    public void Exchanged(MoneyExchangeEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (OwnSeat() is { } seat)
        {
            seat.BankRoll += e.AddPlayMoney;
        }

        Credit = e.CurrentCredit;
        // The table screen guarantees a selected character; without one there is no balance to set.
        User?.Balance = e.CurrentBalance;
    }

    private void OnNewHandEvent(NewHandEvent e)
    {
        // The table screen guarantees a selected character.
        User?.HandId = e.Action.HandId;
        // Replaces the seats before the balance is recomputed from them. If the new list lacks the
        // character's id, the balance keeps its previous value.
        TableInformation?.Players = e.Action.Players;
        UpdateUserBalance();
    }

    /// <summary>The rankings as fetched; they serve until <see cref="RankingsUpdate"/>, or until the player's next hand ends.</summary>
    public void SetRankings(List<RankingEntry> entries)
    {
        RankingEntries = entries;
        RankingsUpdate = Now.AddSeconds(ClientStatic.RankingsUpdatePeriod);
    }


}
