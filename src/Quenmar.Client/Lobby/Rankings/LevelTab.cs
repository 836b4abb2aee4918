using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.Rankings;

/// <summary>A tab of the rankings panel: the overall list (index 0) or one stake level (1 to 8).</summary>
public sealed class LevelTab : Button
{
    public const string Suffix = "1136";

    private int _index;
    private int _worldButtonWidth;
    private int _levelButtonWidth;
    private int _worldHightLightWidth;
    private int _levelHighLightWidth;
    private int _worldStartX;
    private int _levelStartX;
    private int _startY;

    private readonly TargetDevice _device;

    public LevelTab(int index, TargetDevice device)
        : base($"LevelTab{index}")
    {
        _device = device;
        HighLight = Add(new Sprite(nameof(HighLight), "world_highlight_" + Suffix));
        HighLight.Hide();
        Clicked += OnClick;
        Set(index);
    }

    public Sprite HighLight { get; }

    public int Index => _index;

    public void Set(int index)
    {
        _index = index;
        (_worldButtonWidth, _worldHightLightWidth, _levelButtonWidth, _levelHighLightWidth, _worldStartX, _levelStartX, _startY) =
            _device switch
            {
                TargetDevice.iPhone4 or TargetDevice.iPadRetina => (143, 147, 102, 104, -409, -284, 287),
                TargetDevice.iPad2 => (150, 152, 109, 111, -438, -308, 351),
                // The whole row inside the 1136 layout's frame, the close button to its right.
                _ => (140, 142, 104, 106, -430, -308, 252),
            };
        string off;
        string on;
        int width;
        int highlight;
        if (index == 0)
        {
            Position = new Vector2(_worldStartX, _startY);
            off = string.Format("world_button_off_{0}", Suffix);
            on = string.Format("world_button_on_{0}", Suffix);
            (width, highlight) = (_worldButtonWidth, _worldHightLightWidth);
        }
        else
        {
            Position = new Vector2(_levelStartX + (_levelButtonWidth * (index - 1)), _startY);
            off = string.Format("lv{0}_button_off_{1}", index, Suffix);
            on = string.Format("lv{0}_button_on_{1}", index, Suffix);
            (width, highlight) = (_levelButtonWidth, _levelHighLightWidth);
        }

        NormalSprite = off;
        DisabledSprite = off;
        HoverSprite = on;
        PressedSprite = on;
        Size = new Vector2(width, 56);
        HighLight.Size = new Vector2(highlight, 60);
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
