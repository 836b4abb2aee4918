using Assets.Scripts.Events;

namespace Quenmar.Client.Core;

public sealed partial class GameManager
{
    private void SubscribeHandlers()
    {
        var hub = EventAggregator.Instance;
        hub.Subscribe<CharacterSelectEvent>(OnCharacterSelectEvent, true);
        hub.Subscribe<ChangeCharacterNameEvent>(OnChangeCharacterNameEvent, true);
        hub.Subscribe<ResetCharacterEarningsEvent>(OnResetCharacterEarningsEvent, true);
        hub.Subscribe<TableSummaryEvent>(OnTableSummaryEvent, true);
        hub.Subscribe<MoneyExchangeEvent>(OnMoneyExchangeEvent, true);
        hub.Subscribe<NewHandEvent>(OnNewHandEvent, true);
        hub.Subscribe<ShowCardsEvent>(OnShowCardsEvent, true);
        hub.Subscribe<GetAdviceEvent>(OnGetAdviceEvent, true);
        hub.Subscribe<ChangeLanguageEvent>(OnChangeLanguageEvent, true);
        hub.Subscribe<RankingEntriesEvent>(OnRankingEntriesEvent, true);
        hub.Subscribe<SetSoundEffectEvent>(OnSetSoundEffectEvent, true);
        hub.Subscribe<ChangeTableMusicVolumeEvent>(OnChangeTableMusicVolumeEvent, true);
        hub.Subscribe<ChangeCharacterAvatarEvent>(OnChangeCharacterAvatarEvent, true);
        hub.Subscribe<SkipGameResponseEvent>(OnSkipGameResponseEvent, true);
    }

    /// <summary>A successful login: its token, gems and account type, and the table at which the server still seats the player.</summary>
    public void SignIn(string accessToken, long credit, long tableId, LoginType accountType)
    {
        AccessToken = accessToken;
        Credit = credit;
        AccountType = accountType;
        CatchUpTableId = tableId > 0 ? tableId : null;
    }

    private void OnCharacterSelectEvent(CharacterSelectEvent e)
    {
        User = e.User;
        if (User is not null)
        {
            Platform.Log.Info($"character select : {User.Name}, balance {User.Balance}");
        }
    }

    private void OnChangeCharacterAvatarEvent(ChangeCharacterAvatarEvent e)
    {
        if (User is not null)
        {
            User.Avatar = e.AvatarId;
            Credit = e.Credit;
        }
    }

    private void OnChangeCharacterNameEvent(ChangeCharacterNameEvent e)
    {
        if (User is not null)
        {
            User.Name = e.Name;
            Credit = e.Credit;
        }
    }

    private void OnResetCharacterEarningsEvent(ResetCharacterEarningsEvent e)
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

        Credit = e.Credit;
    }

    private void OnMoneyExchangeEvent(MoneyExchangeEvent e)
    {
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
        TableInformation?.Players = e.Action.Players;
        UpdateUserBalance();
    }

    private void OnRankingEntriesEvent(RankingEntriesEvent e)
    {
        RankingEntries = e.Entries;
        RankingsUpdate = Now.AddSeconds(ClientStatic.RankingsUpdatePeriod);
    }

    private void OnShowCardsEvent(ShowCardsEvent e) => Credit = e.Credit;

    private void OnGetAdviceEvent(GetAdviceEvent e) => Credit = e.Credit;

    private void OnSkipGameResponseEvent(SkipGameResponseEvent e) => Credit = e.Credit;

    private void OnChangeLanguageEvent(ChangeLanguageEvent e)
    {
        CurrentLanguage = e.Language;
        Platform.Preferences.SetInt(LanguageKey, (int)e.Language);
        Platform.Preferences.Save();
    }

    private void OnSetSoundEffectEvent(SetSoundEffectEvent e) => SoundHolder.Instance.Set(e.SoundEffect);

    // The settings dialog stores the volume when it closes.
    private void OnChangeTableMusicVolumeEvent(ChangeTableMusicVolumeEvent e) => TableMusicVolume = e.Volume;
}
