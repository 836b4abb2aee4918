using System.Numerics;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Table.Bars;

namespace Quenmar.Client.Table.Deck;

/// <summary>
/// The decisions the user may choose ahead while another seat acts, in the deck's place: Check/Fold, Check
/// and Call any. At most one is chosen; pressing the chosen one again clears it. The table sends the
/// choice when the user's turn comes, if it is still allowed then.
/// </summary>
public sealed class PreActionBar : Widget
{
    public const string CheckedSprite = "remember_me_checked";
    public const string UncheckedSprite = "remember_me_unchecked";

    private readonly (PreAction Action, Button Button, Sprite Box, string Key)[] _toggles;

    public PreActionBar(string name = "PreActions")
        : base(name)
    {
        Size = new Vector2(400, 60);
        _toggles =
        [
            AddToggle(PreAction.CheckFold, "CheckFoldToggle", "Table.PreAction.CheckFold", -134),
            AddToggle(PreAction.Check, "CheckToggle", "Table.PreAction.Check", 0),
            AddToggle(PreAction.CallAny, "CallAnyToggle", "Table.PreAction.CallAny", 134),
        ];
        Localize();
        this.FollowLanguage(Localize);
    }

    public PreAction Selected { get; private set; }

    public Button CheckFoldToggle => _toggles[0].Button;

    public Button CheckToggle => _toggles[1].Button;

    public Button CallAnyToggle => _toggles[2].Button;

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

    public void Localize()
    {
        // A two-part caption ("Check/Fold") breaks between its parts, never inside a word.
        foreach (var (_, button, _, key) in _toggles)
        {
            Ui.Caption(button)!.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, TableText.Get(key), "\n");
        }
    }

    private void Select(PreAction action)
    {
        Selected = action;
        foreach (var (own, _, box, _) in _toggles)
        {
            box.SpriteName = own == action ? CheckedSprite : UncheckedSprite;
        }
    }

    private (PreAction, Button, Sprite, string) AddToggle(PreAction action, string name, string key, float x)
    {
        var button = Add(Ui.StyledButton(name, ButtonStyle.Bar, new Vector2(128, 52)));
        button.Position = new Vector2(x, 0);
        var box = button.Add(Ui.Image("Box", UncheckedSprite, 22, 22));
        box.Position = new Vector2(-46, 0);
        button.Add(new Label("Label", string.Empty) { FontSize = 15, Bold = true, Alignment = TextAlignment.Center, Color = Ui.TextColor, MaxWidth = 92, Position = new Vector2(12, 0) });
        button.Clicked += () => Toggle(action);
        return (action, button, box, key);
    }
}
