/*
 * Builds a card for each tournament format and a button for each buy-in out of
 * Session.Game.Tournaments, and lets the player register or go back to his seat. Four fields hold
 * the state: the format and buy-in chosen here, and the running and last tournament from the
 * server. Clicks change the first two, Refresh the others, and both then call SetTexts, which
 * redraws texts, locks and highlights from them. The constructor leaves most texts empty, so
 * SetTexts has to run before the tab can be read. OnRegisterClick enters the running tournament's
 * table, or asks and then calls Register; TournamentFriends shares the choice and the lock rule
 * through delegates.
 */
using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Tournaments;

/// <summary>
/// The sit-and-go tab of level selection: the three speeds, the buy-ins (those the balance does not
/// reach are locked, as levels are), what the places pay, and Register, which asks first, between
/// the ways to a sit-and-go with friends. A player who still has a seat in a tournament is offered his
/// seat instead; his last result is shown below.
/// </summary>
public sealed class TournamentLobbyPanel : Widget
{
    /// <summary>The room for the speed's line on the card's bottom plate, inside the plate's rim.</summary>
    public const float SpeedWidth = 160;

    /// <summary>
    /// A locked buy-in is only tinted, not disabled, so that a click on it can still say which
    /// balance it needs.
    /// </summary>
    private static readonly Color LockedTint = new(0x78, 0x78, 0x78);

    private readonly BasicSceneHandler _screen;
    private readonly RequestChannel _requests;
    private readonly List<Button> _formatButtons = [];
    private readonly List<Button> _buyInButtons = [];
    /// <summary>
    /// Null only when the structure lists no formats; the same goes for _tier and the buy-ins.
    /// </summary>
    private TournamentFormat? _format;
    private BuyInTier? _tier;
    /// <summary>
    /// Null until the first answer of Refresh and whenever the player has no seat. It decides both
    /// the caption and the action of RegisterButton.
    /// </summary>
    private TournamentSummary? _playing;
    private TournamentResult? _last;

    public TournamentLobbyPanel(BasicSceneHandler screen, RequestChannel requests)
        : base(nameof(TournamentLobbyPanel))
    {
        _screen = screen;
        _requests = requests;
        // Session reads _screen, so the field has to be set before this.
        var structure = Session.Game.Tournaments;
        // Three cards stand at -250, 0 and 250; the 1 taken from the index is what centres them.
        for (var i = 0; i < structure.Formats.Length; i++)
        {
            // Declared inside the loop so that each click handler keeps its own format; the loop's
            // counter is shared by all of them.
            var format = structure.Formats[i];
            // A stake level's card: the name in its top band, the speed on its bottom plate.
            var button = Add(new Button($"Format{format.Name}") { Size = new Vector2(210, 220), Position = new Vector2((i - 1) * 250, 128) });
            SetBackground(button, 3);
            button.Add(Ui.Text("NameLabel", string.Empty, 30, bold: true, color: Ui.GoldColor)).Position = new Vector2(0, 82);
            var speed = button.Add(Ui.Text("SpeedLabel", string.Empty, 16, bold: true));
            speed.FitWidth = SpeedWidth;
            speed.Position = new Vector2(0, -84);
            button.Clicked += () => Choose(format);
            _formatButtons.Add(button);
        }

        BuyInTitle = Add(Ui.Text(nameof(BuyInTitle), string.Empty, 22, bold: true, color: Ui.GoldColor));
        BuyInTitle.Position = new Vector2(0, -8);
        for (var i = 0; i < structure.BuyIns.Length; i++)
        {
            var tier = structure.BuyIns[i];
            var button = Add(Ui.TextButton($"BuyIn{tier.BuyIn}", Amount(tier.BuyIn), ButtonStyle.SmallBlue, new Vector2(140, 48), 22));
            // Centres any number of buttons: four stand at -240, -80, 80 and 240. Dividing by 2f
            // keeps the half that an even count needs.
            button.Position = new Vector2((i - (structure.BuyIns.Length - 1) / 2f) * 160, -48);
            var lockIcon = button.Add(Ui.Image("LockIcon", "icon_lock", 22, 22));
            lockIcon.Position = new Vector2(-56, 0);
            button.Clicked += () => ChooseBuyIn(tier);
            _buyInButtons.Add(button);
        }

        PrizeLabel = Add(Ui.Text(nameof(PrizeLabel), string.Empty, 20, maxWidth: 1000));
        PrizeLabel.Position = new Vector2(0, -96);
        StatusLabel = Add(Ui.Text(nameof(StatusLabel), string.Empty, 17, color: Ui.MutedTextColor, maxWidth: 1000));
        StatusLabel.Position = new Vector2(0, -126);
        RegisterButton = Add(Ui.TextButton(nameof(RegisterButton), string.Empty, ButtonStyle.Green, new Vector2(300, 60), 26));
        RegisterButton.Position = new Vector2(0, -186);
        RegisterButton.Clicked += OnRegisterClick;
        // The choice is passed as a function and read at the click, so it does not matter that
        // _format and _tier are set only afterwards, or change later.
        Friends = new TournamentFriends(screen, requests, this, () => Choice, Locked);
        _format = structure.Formats.FirstOrDefault(f => f.Name == "Turbo") ?? structure.Formats.FirstOrDefault();
        // The last buy-in in the list that the balance reaches now, or the first, though locked,
        // if it reaches none. OnRegisterClick therefore checks the lock again.
        _tier = structure.BuyIns.LastOrDefault(t => !Locked(t)) ?? structure.BuyIns.FirstOrDefault();
    }

    public Label BuyInTitle { get; }

    public Label PrizeLabel { get; }

    public Label StatusLabel { get; }

    public Button RegisterButton { get; }

    public TournamentFriends Friends { get; }

    public IReadOnlyList<Button> FormatButtons => _formatButtons;

    public IReadOnlyList<Button> BuyInButtons => _buyInButtons;

    /// <summary>The format and buy-in Register would register for.</summary>
    public (TournamentFormat? Format, BuyInTier? Tier) Choice => (_format, _tier);

    private GameSession Session => _screen.Session;

    private LocalizationHelper Strings => Session.Strings;

    /// <summary>Asks the server whether the character plays in a tournament, and how he finished the last.</summary>
    public void Refresh() =>
        _requests.Send<GetTournamentResponse>(Endpoints.GetTournament, [], answer =>
        {
            // Both are overwritten, with null too, so the offer of a seat disappears once the
            // server no longer reports one.
            _playing = answer.Playing;
            _last = answer.Last;
            SetTexts();
        });

    /// <summary>Every text, in the current language, and the locks the balance sets.</summary>
    public void SetTexts()
    {
        var structure = Session.Game.Tournaments;
        foreach (var button in _formatButtons)
        {
            // A card is matched to its format by the name the constructor gave it. First throws if
            // none fits, so the two name patterns must stay alike, here and for the buy-ins below.
            var format = structure.Formats.First(f => button.Name == $"Format{f.Name}");
            button.Find<Label>("NameLabel")!.Text = FormatName(format.Name);
            button.Find<Label>("SpeedLabel")!.Text = Format("Tournament.Lobby.Speed", format.HandsPerLevel);
            SetBackground(button, format == _format ? 2 : 3);
        }

        BuyInTitle.Text = Strings.GetString("Tournament.Lobby.BuyIn");
        foreach (var button in _buyInButtons)
        {
            var tier = structure.BuyIns.First(t => button.Name == $"BuyIn{t.BuyIn}");
            // Worked out anew each time, since the balance can change while the buttons stay.
            var locked = Locked(tier);
            button.Find<Sprite>("LockIcon")!.Visible = locked;
            button.Color = locked ? LockedTint : Color.White;
            var style = tier == _tier ? ButtonStyle.SmallOrange : ButtonStyle.SmallBlue;
            // The chosen buy-in differs by its sprites, and all four states are swapped so that
            // the highlight also holds while hovered or pressed.
            var prefix = Ui.SpritePrefix(style);
            (button.NormalSprite, button.HoverSprite, button.PressedSprite, button.DisabledSprite) = (prefix + "_normal", prefix + "_hover", prefix + "_pressed", prefix + "_disabled");
        }

        if (_tier is { } chosen)
        {
            // Every seat pays the buy-in into the pool: 6 seats at 1,000 would make 6,000.
            var pool = chosen.BuyIn * structure.Seats;
            var prizes = string.Join(" · ", structure.Prizes.OrderBy(p => p.Place)
                .Select(p => Format("Tournament.Lobby.PlacePrize", PlaceText(p.Place), Amount(PrizeOf(pool, p.Place)))));
            PrizeLabel.Text = Format("Tournament.Lobby.Seats", structure.Seats, Amount(structure.StartingChips)) + "   ·   "
                + Format("Tournament.Lobby.Prizes", Amount(pool), prizes);
        }

        // A running tournament goes before the last result, and a last result without a prize has
        // a text that names no amount. With neither, the line is empty.
        StatusLabel.Text = _playing is { } playing
            ? Format("Tournament.Lobby.Playing", FormatName(playing.Format ?? ""), playing.Level, playing.PlayersLeft, Amount(playing.Chips))
            : _last is { } last
                ? last.Prize > 0
                    ? Format("Tournament.Lobby.Last", PlaceText(last.Place), last.Entrants, FormatName(last.Format ?? ""), Amount(last.Prize))
                    : Format("Tournament.Lobby.LastUnpaid", PlaceText(last.Place), last.Entrants, FormatName(last.Format ?? ""))
                : string.Empty;
        // Tests _playing as OnRegisterClick does, so the caption names what the click will do.
        Ui.Caption(RegisterButton)!.Text = Strings.GetString(_playing is null ? "Tournament.Lobby.Register" : "Tournament.Lobby.Return");
        Friends.SetTexts();
    }

    /// <summary>The text of a finishing place in the current language: "1st", "第1名", "1位".</summary>
    public static string PlaceText(LocalizationHelper strings, int place) =>
        string.Format(CultureInfo.InvariantCulture, strings.GetString(place is >= 1 and <= 6 ? $"Tournament.Place{place}" : "Tournament.PlaceN"), place);

    /// <summary>The shown name of a format of the formats file.</summary>
    public static string FormatName(LocalizationHelper strings, string format) =>
        strings.GetString($"Tournament.Format.{format}") is { Length: > 0 } shown ? shown : format;

    public void OnRegisterClick()
    {
        // A seat still held comes first: this way asks no confirmation and looks at neither the
        // choice nor the balance.
        if (_playing is { } playing)
        {
            Session.Game.TournamentLobby = true;
            _requests.Send<EnterTableResponse>(Endpoints.EnterTable, [playing.TableId], answer =>
            {
                if (answer.Table is { } table)
                {
                    Session.Scenes.EnterTable(table);
                }
            }, failure => _screen.ShowErrorDialog(failure.Description, null));
            return;
        }

        if (_format is not { } format || _tier is not { } tier)
        {
            return;
        }

        // Needed although ChooseBuyIn refuses locked ones: the default may be locked, and the
        // balance may have fallen since the choice.
        if (Locked(tier))
        {
            _screen.ShowMessageDialog(Format("Tournament.Lobby.Locked", Amount(tier.MinimumBalance), Amount(tier.BuyIn)), null);
            return;
        }

        // Without a place for dialogs the player cannot be asked, so nothing is registered.
        if (_screen.DialogPanelInstance is not { } dialogs)
        {
            return;
        }

        var dialog = dialogs.Add(new YesNoDialog("RegisterDialog"));
        dialog.SetTitle(Strings.GetString("Tournament.Lobby.ConfirmTitle"));
        dialog.SetContents(Format("Tournament.Lobby.Confirm", FormatName(format.Name), Amount(tier.BuyIn), Amount(Session.User?.Balance ?? 0)));
        dialog.SetOutsideTouchAsCancel(true);
        // Uses the format and tier read above, not the fields, so what is registered is what the
        // dialog named.
        dialog.SetActions(() => Register(format, tier), null);
    }

    /// <summary>Registers for a sit-and-go; it starts at once, at the table of the answer.</summary>
    public void Register(TournamentFormat format, BuyInTier tier)
    {
        // Disabled until the answer so that a second click cannot register twice. Both callbacks
        // enable it again.
        RegisterButton.Enabled = false;
        _requests.Send<RegisterTournamentResponse>(Endpoints.RegisterTournament, [format.Name, tier.BuyIn], answer =>
        {
            RegisterButton.Enabled = true;
            if (answer.Table is not { } table)
            {
                return;
            }

            // The server's balance replaces the shown one before the scene changes; without a user
            // the assignment does nothing.
            Session.User?.Balance = answer.Balance;
            Session.Game.TournamentLobby = true;
            Session.Scenes.EnterTable(table);
        }, failure =>
        {
            RegisterButton.Enabled = true;
            _screen.ShowErrorDialog(failure.Description, null);
            // The refusal may mean that this panel's picture is out of date. If the server reports
            // a seat, the button turns into the way back to it.
            Refresh();
        });
    }

    /// <summary>
    /// Measured against MinimumBalance, not the buy-in itself. A balance equal to it is enough, and
    /// no user counts as 0.
    /// </summary>
    private bool Locked(BuyInTier tier) => (Session.User?.Balance ?? 0) < tier.MinimumBalance;

    private void Choose(TournamentFormat format)
    {
        _format = format;
        SetTexts();
    }

    private void ChooseBuyIn(BuyInTier tier)
    {
        // A refused click leaves the former choice as it was.
        if (Locked(tier))
        {
            _screen.ShowMessageDialog(Format("Tournament.Lobby.Locked", Amount(tier.MinimumBalance), Amount(tier.BuyIn)), null);
            return;
        }

        _tier = tier;
        SetTexts();
    }

    /// <summary>
    /// The prize for one place out of the pool; a place without a share gets 0.
    /// </summary>
    private long PrizeOf(long pool, int place)
    {
        var shares = Session.Game.Tournaments.Prizes;
        // Multiplies before dividing, as 50 / 100 alone would be 0 in whole numbers. A pool of
        // 1,001 shared 50, 30 and 20 gives 500, 300 and 200; the 1 left over makes the first prize
        // 501. Each place may be listed once only, or ToDictionary throws.
        var prizes = shares.ToDictionary(s => s.Place, s => pool * s.Percent / 100);
        // The odd chips the rounding leaves go to first place, as the server pays them.
        return prizes.GetValueOrDefault(place) + (place == 1 ? pool - prizes.Values.Sum() : 0);
    }

    /// <summary>
    /// Places 1 to 6 each have their own text; from the seventh on, one common text takes the
    /// number.
    /// </summary>
    private string PlaceText(int place) => PlaceText(Strings, place);

    /// <summary>
    /// Falls back to the format's plain name when the language has an empty text for it.
    /// </summary>
    private string FormatName(string format) => FormatName(Strings, format);

    private string Format(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, Strings.GetString(key), values);

    /// <summary>
    /// Groups by thousands with commas in every language: 1234567 gives "1,234,567", and 0 gives
    /// "0".
    /// </summary>
    private static string Amount(long amount) => amount.ToString("#,###,##0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Index 2 marks the chosen card and 3 the others. One sprite serves all four states, so a card
    /// does not change when hovered or pressed.
    /// </summary>
    private static void SetBackground(Button button, int index)
    {
        var sprite = $"level_button_background{index}";
        (button.NormalSprite, button.HoverSprite, button.PressedSprite, button.DisabledSprite) = (sprite, sprite, sprite, sprite);
    }
}
