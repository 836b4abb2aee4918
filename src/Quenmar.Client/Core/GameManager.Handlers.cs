/*
 * Turns hub events into session state and scene changes for the GameManager singleton. The
 * constructor calls SubscribeHandlers once, and from then on the private handlers run when screens
 * or server replies publish. Login and enter events lead to a scene load, while the others update
 * the selected character, the gem credit, the table or stored settings. Handlers write state
 * before they publish a further event or load a scene, so whatever runs next reads current values.
 */
using Assets.Scripts.Events;

namespace Quenmar.Client.Core;

public sealed partial class GameManager
{
    private void SubscribeHandlers()
    {
        var hub = EventAggregator.Instance;
        hub.Subscribe<LoginEvent>(OnLoginEvent, true);
        hub.Subscribe<EnterLoginEvent>(OnEnterLoginEvent, true);
        hub.Subscribe<EnterTableEvent>(OnEnterTableEvent, true);
        hub.Subscribe<EnterCharacterSelectionEvent>(OnEnterCharacterSelectionEvent, true);
        hub.Subscribe<EnterLevelSelectionEvent>(OnEnterLevelSelectionEvent, true);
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

    private void OnLoginEvent(LoginEvent e)
    {
        // A failed login leaves the token, credit and account type of the session untouched.
        if (e.Status != LoginStatus.Success)
        {
            return;
        }

        AccessToken = e.AccessToken;
        Credit = e.Credit;
        AccountType = e.AccountType;
        // Only a positive id means a seat to rejoin: 57 is kept, while 0 becomes null.
        CatchUpTableId = e.TableId > 0 ? e.TableId : null;
        // Published last, because this runs the scene change and the new screen needs the session
        // fields set above.
        EventAggregator.Instance.Publish(new EnterCharacterSelectionEvent());
    }

    private void OnEnterLoginEvent(EnterLoginEvent e)
    {
        Platform.Log.Info("enter login");
        Platform.LoadScene("Login");
    }

    private void OnEnterCharacterSelectionEvent(EnterCharacterSelectionEvent e)
    {
        Platform.Log.Info("enter character selection");
        Platform.LoadScene("CharacterSelection");
    }

    private void OnEnterLevelSelectionEvent(EnterLevelSelectionEvent e)
    {
        // Leaving for level selection ends any catch-up, so a later character selection does not rejoin the old table.
        CatchUpTableId = null;
        Platform.Log.Info("enter level selection");
        Platform.LoadScene("LevelSelection");
    }

    private void OnEnterTableEvent(EnterTableEvent e)
    {
        var table = e.Table;
        TableInformation = table;
        // Needs TableInformation set first, since OwnSeat searches that table's players for the
        // selected character.
        UpdateUserBalance();
        Platform.Log.Info($"enter table {table.TableId} Level {table.Level} Stake {table.Stake?.SmallBlind}/{table.Stake?.BigBlind}");
        Platform.LoadScene("Table");
    }

    private void OnCharacterSelectEvent(CharacterSelectEvent e)
    {
        // A null user clears the selection, and the handlers that edit the character then skip
        // their work.
        User = e.User;
        if (User is not null)
        {
            Platform.Log.Info($"character select : {User.Name}, balance {User.Balance}");
        }
    }

    private void OnChangeCharacterAvatarEvent(ChangeCharacterAvatarEvent e)
    {
        // Without a selected character the credit is left alone too, not just the avatar.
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
        // A character without a record list counts as having none. The balance is not touched,
        // only the won and lost totals.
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
            // The seat takes the added amount while the balance below takes the server's total.
            // Raising the bank roll keeps the next UpdateUserBalance in step: stack 500 and bank
            // roll 1000 plus 2000 added gives 3500, where a skipped addition would drop it back to
            // 1500.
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

    private void OnRankingEntriesEvent(RankingEntriesEvent e)
    {
        RankingEntries = e.Entries;
        // The expiry counts from the moment the rows arrive, in local time; Init sets it to the
        // current time.
        RankingsUpdate = Now.AddSeconds(ClientStatic.RankingsUpdatePeriod);
    }

    private void OnShowCardsEvent(ShowCardsEvent e) => Credit = e.Credit;

    private void OnGetAdviceEvent(GetAdviceEvent e) => Credit = e.Credit;

    private void OnSkipGameResponseEvent(SkipGameResponseEvent e) => Credit = e.Credit;

    private void OnChangeLanguageEvent(ChangeLanguageEvent e)
    {
        CurrentLanguage = e.Language;
        // Stored as the enum's number, which GetPrefLanguage casts back at the next Init, so
        // renumbering LanguageType members would change what saved preferences mean.
        Platform.Preferences.SetInt(LanguageKey, (int)e.Language);
        Platform.Preferences.Save();
    }

    private void OnSetSoundEffectEvent(SetSoundEffectEvent e) => SoundHolder.Instance.Set(e.SoundEffect);

    // The settings dialog stores the volume when it closes.
    private void OnChangeTableMusicVolumeEvent(ChangeTableMusicVolumeEvent e) => TableMusicVolume = e.Volume;
}
