using System.Buffers.Binary;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Lobby.LevelSelection;

/// <summary>
/// The button of one stake level: its title, what it takes to sit down, a picture of its blinds, and a
/// lock with the amount while the character cannot afford it.
/// </summary>
public sealed class LevelSelectButton : Button
{
    private static readonly Vector2 BlindFallbackSize = new(200, 44);
    private static readonly Color LockedTint = new(0x78, 0x78, 0x78);
    private static readonly Color LockedTextColor = new(0xFF, 0xB0, 0x9A);
    private int _level;
    private Stake? _stake;

    private readonly IResources _resources;

    public LevelSelectButton(string name, IResources resources)
        : base(name)
    {
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        Size = new Vector2(210, 220);
        LevelLabel = Add(Ui.Text(nameof(LevelLabel), string.Empty, 30, bold: true, color: Ui.GoldColor));
        LevelLabel.Position = new Vector2(0, 70);
        Blind = Add(new Sprite(nameof(Blind)) { Position = new Vector2(0, -70) });
        BuyInLabel = Add(Ui.Text(nameof(BuyInLabel), string.Empty, 18, color: Ui.TextColor));
        BuyInLabel.Position = new Vector2(0, 34);
        MinimumLabel = Add(Ui.Text(nameof(MinimumLabel), string.Empty, 16, color: Ui.MutedTextColor));
        MinimumLabel.Position = new Vector2(0, 13);
        LockIcon = Add(Ui.Image(nameof(LockIcon), "icon_lock", 34, 34));
        LockIcon.Position = new Vector2(0, -14);
        LockIcon.Hide();
    }

    public Label BuyInLabel { get; }

    /// <summary>The least bankroll to sit down, shown where it differs from the buy-in.</summary>
    public Label MinimumLabel { get; }

    public Sprite LockIcon { get; }

    public bool Locked { get; private set; }

    public Stake? Stake => _stake;

    public Label LevelLabel { get; }

    public Sprite Blind { get; }

    public int Level => _level;

    public void SetStake(Stake stake)
    {
        _stake = stake;
        _level = stake.Level;
        Blind.SpriteName = string.Format("{0}.{1}", stake.SmallBlind, stake.BigBlind);
        Blind.Size = NaturalSize(Blind.SpriteName) ?? BlindFallbackSize;
    }

    public void SetBackground(int index)
    {
        var sprite = string.Format("level_button_background{0}", index);
        NormalSprite = sprite;
        HoverSprite = sprite;
        PressedSprite = sprite;
        DisabledSprite = sprite;
    }

    /// <summary>The texts of what the level takes, in the current language.</summary>
    public void SetRequirementTexts(LocalizationHelper strings)
    {
        if (_stake is null)
        {
            return;
        }

        BuyInLabel.Text = string.Format(strings.GetString("LevelSelection.BuyIn"), _stake.DefaultBuyIn);
        MinimumLabel.Text = _stake.MinimumBuyIn == _stake.DefaultBuyIn ? string.Empty : string.Format(strings.GetString("LevelSelection.Minimum"), _stake.MinimumBuyIn);
    }

    /// <summary>Greys the button out with a lock while the character cannot sit down; it stays clickable to say why.</summary>
    public void SetLocked(bool locked)
    {
        Locked = locked;
        LockIcon.Visible = locked;
        Color = locked ? LockedTint : Color.White;
        Blind.Color = Color;
        BuyInLabel.Color = locked ? LockedTextColor : Ui.TextColor;
        LevelLabel.Color = locked ? Ui.MutedTextColor : Ui.GoldColor;
    }

    // The blinds pictures are drawn one pixel to a unit; their size is the picture's, read from its header.
    private Vector2? NaturalSize(string sprite)
    {
        try
        {
            if (_resources is not PackagedResources packaged || packaged.FindFile($"Sprites/{sprite}.png") is not { } path)
            {
                return null;
            }

            Span<byte> header = stackalloc byte[24];
            using var file = File.OpenRead(path);
            if (file.Read(header) < 24)
            {
                return null;
            }

            return new Vector2(BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
        }
        catch (IOException)
        {
            return null;
        }
    }
}
