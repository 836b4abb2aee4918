using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.Rankings;

/// <summary>A tab of the rankings panel: the overall list (index 0) or one stake level (1 to 8).</summary>
public sealed class LevelTab : Button
{
    public const string Suffix = "1136";

    private readonly GameSession _session;
    private int _index;

    public LevelTab(int index, GameSession session)
        : base($"LevelTab{index}")
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        HighLight = Add(new Sprite(nameof(HighLight), "world_highlight_" + Suffix));
        HighLight.Hide();
        Clicked += OnClick;
        Set(index);
    }

    public Sprite HighLight { get; }

    public int Index => _index;

    /// <summary>
    /// The tab's place, images and widths on the screen class: the overall tab starts the row and the level
    /// tabs follow it side by side; on the wide layouts the whole row stays inside the frame, the close
    /// button to its right.
    /// </summary>
    public void Set(int index)
    {
        _index = index;
        string off;
        string on;
        Vector2 widths;
        if (index == 0)
        {
            Position = _session.LayoutOf("Rankings.WorldTab", Position);
            off = string.Format("world_button_off_{0}", Suffix);
            on = string.Format("world_button_on_{0}", Suffix);
            widths = _session.LayoutOf("Rankings.WorldTabWidths", Size);
        }
        else
        {
            widths = _session.LayoutOf("Rankings.LevelTabWidths", Size);
            Position = _session.LayoutOf("Rankings.LevelTab", Position) + new Vector2(widths.X * (index - 1), 0);
            off = string.Format("lv{0}_button_off_{1}", index, Suffix);
            on = string.Format("lv{0}_button_on_{1}", index, Suffix);
        }

        NormalSprite = off;
        DisabledSprite = off;
        HoverSprite = on;
        PressedSprite = on;
        Size = new Vector2(widths.X, 56);
        HighLight.Size = new Vector2(widths.Y, 60);
    }

    public void On(bool flag) => HighLight.Visible = flag;

    /// <summary>The tab was picked; its index goes with it.</summary>
    public event Action<int>? Picked;

    public void OnClick() => Picked?.Invoke(_index);

    /// <summary>The pointer came over the tab: its images are set again for the current screen class.</summary>
    public void OnHover() => Set(_index);

    protected override void OnPointerEnter()
    {
        base.OnPointerEnter();
        OnHover();
    }
}
