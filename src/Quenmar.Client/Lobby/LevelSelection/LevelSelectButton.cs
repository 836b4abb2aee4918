using System.Buffers.Binary;
using System.Numerics;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Lobby.LevelSelection;

/// <summary>The button of one stake level: its title and a picture of its blinds.</summary>
public sealed class LevelSelectButton : Button
{
    private static readonly Vector2 BlindFallbackSize = new(200, 44);
    private int _level;

    public LevelSelectButton(string name)
        : base(name)
    {
        Size = new Vector2(210, 220);
        LevelLabel = Add(Ui.Text(nameof(LevelLabel), string.Empty, 30, bold: true, color: Ui.GoldColor));
        LevelLabel.Position = new Vector2(0, 70);
        Blind = Add(new Sprite(nameof(Blind)) { Position = new Vector2(0, -70) });
        Clicked += OnClick;
    }

    public Label LevelLabel { get; }

    public Sprite Blind { get; }

    public int Level => _level;

    public void SetStake(Stake stake)
    {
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

    public void OnClick() => EventAggregator.Instance.Publish(new LevelSelectEvent { Level = _level });

    // The blinds pictures are drawn one pixel to a unit; their size is the picture's, read from its header.
    private static Vector2? NaturalSize(string sprite)
    {
        try
        {
            if (Engine.Platform.Resources is not PackagedResources packaged || packaged.FindFile($"Sprites/{sprite}.png") is not { } path)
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
