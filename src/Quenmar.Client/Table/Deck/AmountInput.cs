using Quenmar.Client.Platform.Input;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Table.Deck;

/// <summary>The amount field: digits only, typed over the amount shown; it reports losing the focus and turns Up and Down into steps.</summary>
public sealed class AmountInput : TextInput
{
    public AmountInput(string name)
        : base(name)
    {
        Numeric = true;
        MaxLength = 18;
        SelectAllOnFocus = true;
    }

    /// <summary>The player left the field (the focus went elsewhere).</summary>
    public event Action<string>? Left;

    /// <summary>Up (+1) or Down (-1) while the field has the focus.</summary>
    public event Action<int>? Stepped;

    protected override void OnFocusChanged(bool focused)
    {
        base.OnFocusChanged(focused);
        var left = Left;
        if (!focused && left is not null)
        {
            ReportError(() => left(Text), "leave handler");
        }
    }

    protected override bool OnKey(Key key, KeyModifiers modifiers)
    {
        if (key is Key.Up or Key.Down && Stepped is { } stepped)
        {
            ReportError(() => stepped(key == Key.Up ? 1 : -1), "step handler");
            return true;
        }

        return base.OnKey(key, modifiers);
    }
}
