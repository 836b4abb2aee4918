using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;

namespace Quenmar.Client.Table.Deck;

/// <summary>
/// The decisions the user may choose ahead while another seat acts, in the deck's place. While checking is
/// free: Check/Fold, Check and Call any; once a bet stands: Fold to any bet, Call N and Call any. At most one
/// is chosen; pressing the chosen one again clears it. The table sends the choice when the user's turn
/// comes, if it still holds then.
/// </summary>
public sealed class PreActionBar : Widget
{
    public const string CheckedSprite = "remember_me_checked";
    public const string UncheckedSprite = "remember_me_unchecked";

    // Three boxes a little narrower than the deck's buttons, close together: the bar fits between the
    // user's cards and the bottom bar's right end.
    private const float ToggleStep = 130f;
    private static readonly Vector2 ToggleSize = new(126, 52);

    private readonly Button[] _toggles;
    private readonly Sprite[] _boxes;
    private long _price;
    private long _stack;

    public PreActionBar(string name = "PreActions")
        : base(name)
    {
        Size = new Vector2(400, 60);
        _boxes = new Sprite[3];
        _toggles =
        [
            AddToggle(0, "CheckFoldToggle", () => PreAction.CheckFold, -ToggleStep),
            AddToggle(1, "CheckToggle", () => _price == 0 ? PreAction.Check : PreAction.Call, 0),
            AddToggle(2, "CallAnyToggle", () => PreAction.CallAny, ToggleStep),
        ];
        Localize();
        this.FollowLanguage(Localize);
    }

    public PreAction Selected { get; private set; }

    /// <summary>The price a chosen Call N pays; zero unless Call N is chosen.</summary>
    public long SelectedPrice { get; private set; }

    /// <summary>What the user has to put in to call now, as the bar shows it.</summary>
    public long Price => _price;

    /// <summary>Check/Fold, or Fold to any bet once a bet stands.</summary>
    public Button CheckFoldToggle => _toggles[0];

    /// <summary>Check, or Call N once a bet stands.</summary>
    public Button CheckToggle => _toggles[1];

    public Button CallAnyToggle => _toggles[2];

    /// <summary>Runs after the player chose or cleared a toggle.</summary>
    public event Action<PreAction>? Changed;

    public void Toggle(PreAction action)
    {
        Select(Selected == action ? PreAction.None : action);
        var changed = Changed;
        ReportError(changed is null ? null : () => changed(Selected), "change handler");
    }

    /// <summary>Clears the choice without telling anyone: the table does it when the choice lapses.</summary>
    public void Clear() => Select(PreAction.None);

    /// <summary>
    /// The price to call has changed (<paramref name="price"/>, with <paramref name="stack"/> behind): the
    /// captions follow, a chosen Check lapses when a bet comes and a chosen Call N when its price changes.
    /// </summary>
    public void SetPrice(long price, long stack)
    {
        if (price == _price && stack == _stack)
        {
            return;
        }

        _price = price;
        _stack = stack;
        if ((Selected == PreAction.Check && price > 0) || (Selected == PreAction.Call && price != SelectedPrice))
        {
            Clear();
        }

        Localize();
    }

    public void Localize()
    {
        // A two-part caption ("Check/Fold") breaks between its parts, never inside a word.
        Caption(0).Text = _price == 0 ? Format("Table.PreAction.CheckFold", "\n") : Format("Table.PreAction.FoldToAnyBet", "\n");
        Caption(1).Text = _price == 0 ? TableText.Get("Table.PreAction.Check") : Format("Table.PreAction.Call", "\n", Math.Min(_price, Math.Max(_stack, 0)));
        Caption(2).Text = TableText.Get("Table.PreAction.CallAny");
    }

    private static string Format(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, TableText.Get(key), values);

    private Label Caption(int slot) => Ui.Caption(_toggles[slot])!;

    private void Select(PreAction action)
    {
        Selected = action;
        SelectedPrice = action == PreAction.Call ? _price : 0;
        var slot = action switch
        {
            PreAction.CheckFold => 0,
            PreAction.Check or PreAction.Call => 1,
            PreAction.CallAny => 2,
            _ => -1,
        };
        for (var i = 0; i < _boxes.Length; i++)
        {
            _boxes[i].SpriteName = i == slot ? CheckedSprite : UncheckedSprite;
        }
    }

    private Button AddToggle(int slot, string name, Func<PreAction> action, float x)
    {
        var button = Add(Ui.StyledButton(name, ButtonStyle.Bar, ToggleSize));
        button.Position = new Vector2(x, 0);
        button.PressGuardSeconds = Ui.PressGuardSeconds;
        _boxes[slot] = button.Add(Ui.Image("Box", UncheckedSprite, 22, 22));
        _boxes[slot].Position = new Vector2(-46, 0);
        button.Add(new Label("Label", string.Empty) { FontSize = 15, Bold = true, Alignment = TextAlignment.Center, Color = Ui.TextColor, MaxWidth = 92, Position = new Vector2(12, 0) });
        button.Clicked += () => Toggle(action());
        return button;
    }
}
