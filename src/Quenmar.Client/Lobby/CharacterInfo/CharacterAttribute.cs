using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Lobby.CharacterInfo;

/// <summary>One attribute row of the character panel: its title on top (with an optional icon just after the title's text) and the value below.</summary>
public sealed class CharacterAttribute : Widget
{
    /// <summary>The gap between the title's text and its icon.</summary>
    public const float FaviconGap = 12f;

    public const int ContentsFontSize = 28;

    /// <summary>A value too wide for its room is printed smaller, down to this size.</summary>
    public const int SmallestContentsFontSize = 16;

    public CharacterAttribute(string name, string attribute, string? faviconSprite = null)
        : base(name)
    {
        Attribute = attribute;
        Size = new Vector2(300, 64);
        Title = Add(Ui.Text(name + "Title", string.Empty, 18, TextAlignment.Left, color: Ui.MutedTextColor));
        Title.Pivot = Pivot.Left;
        Title.Position = new Vector2(0, 12);
        Contents = Add(Ui.Text(name + "Contents", string.Empty, ContentsFontSize, TextAlignment.Left, bold: true));
        Contents.Pivot = Pivot.Left;
        Contents.Position = new Vector2(0, -18);
        if (faviconSprite is not null)
        {
            Favicon = Add(Ui.Image(name + "Favicon", faviconSprite, 20, 20));
            Favicon.Pivot = Pivot.Left;
            Favicon.Position = new Vector2(0, 12);
        }
    }

    /// <summary>The attribute's name; the title is the text of "CharacterSelect.Attribute.{Attribute}".</summary>
    public string Attribute { get; }

    public Label Title { get; }

    public Label Contents { get; }

    public Sprite? Favicon { get; }

    /// <summary>The room the value has to its right before it would run into what stands there; 0 for no limit.</summary>
    public float MaxContentsWidth { get; set; }

    /// <summary>Writes the value and moves the icon to just after the title's printed text, keeping its height.</summary>
    public void Set(string contents)
    {
        Contents.Text = contents;
        FitContents();
        PlaceFavicon();
    }

    public void Localize(LocalizationHelper strings)
    {
        Title.Text = strings.GetString($"CharacterSelect.Attribute.{Attribute}");
        PlaceFavicon();
    }

    // A long name would otherwise run into the avatar's frame.
    private void FitContents()
    {
        Contents.FontSize = ContentsFontSize;
        while (MaxContentsWidth > 0f && Contents.PrintedWidth > MaxContentsWidth && Contents.FontSize > SmallestContentsFontSize)
        {
            Contents.FontSize -= 2;
        }
    }

    private void PlaceFavicon()
    {
        if (Favicon is null)
        {
            return;
        }

        // The title's box centre plus its printed width, less half the box: the point where its text ends.
        var titleCentre = Title.X + Title.LocalRect.Center.X;
        Favicon.X = titleCentre + Title.PrintedWidth + FaviconGap - (Title.Width * 0.5f);
    }
}
