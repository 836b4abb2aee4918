using System.Globalization;
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Poker.Records;
using RankingRecord = Quenmar.Poker.Records.RankingEntry;

namespace Quenmar.Client.Lobby.Rankings;

/// <summary>One row of a rankings list: position, avatar face, character name and amount.</summary>
public sealed class RankingEntry : Sprite
{
    public const string NobodyFace = "nobody";
    private readonly GameSession _session;
    private int _order;

    public RankingEntry(GameSession session, string name)
        : base(name, "ranking_row")
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        Size = new Vector2(720, 64);
        OrderLabel = Add(Ui.Text(nameof(OrderLabel), string.Empty, 26, bold: true, color: Ui.GoldColor));
        OrderLabel.Position = new Vector2(-320, 0);
        FaceSprite = Add(Ui.Image(nameof(FaceSprite), NobodyFace, 52, 52));
        FaceSprite.Position = new Vector2(-250, 0);
        NameLabel = Add(Ui.Text(nameof(NameLabel), string.Empty, 24, TextAlignment.Left));
        NameLabel.FitWidth = 360;
        NameLabel.Pivot = Pivot.Left;
        NameLabel.Position = new Vector2(-210, 0);
        ChipSprite = Add(Ui.Image(nameof(ChipSprite), "icon_chip_small", 20, 20));
        ChipSprite.Position = new Vector2(170, 0);
        ContentsLabel = Add(Ui.Text(nameof(ContentsLabel), string.Empty, 24, TextAlignment.Right, color: Ui.GoldColor));
        ContentsLabel.Pivot = Pivot.Right;
        ContentsLabel.Position = new Vector2(330, 0);
        DetailLabel = Add(Ui.Text(nameof(DetailLabel), string.Empty, 16, TextAlignment.Left, color: Ui.MutedTextColor));
        DetailLabel.Pivot = Pivot.Left;
        DetailLabel.Position = new Vector2(-210, -17);
    }

    /// <summary>Under a tournament row's name: its wins and paid finishes.</summary>
    public Label DetailLabel { get; }

    public Label OrderLabel { get; }

    public Sprite FaceSprite { get; }

    public Label NameLabel { get; }

    public Label ContentsLabel { get; }

    public Sprite ChipSprite { get; }

    public const string OwnRowSprite = "ranking_row_self";

    /// <summary>The row is the user's character: it takes the highlighted face.</summary>
    public bool Own { get; private set; }

    public void SetOwn(bool own)
    {
        Own = own;
        SpriteName = Background();
        NameLabel.Bold = own;
    }

    private string Background() => Own ? OwnRowSprite : _order % 2 == 0 ? "ranking_row" : "ranking_row_alt";

    /// <summary>A computer player wears the portrait its seat shows; a character its avatar's face, or nobody's.</summary>
    private string Face(RankingRecord entry)
    {
        if (entry.Portrait is >= 1 and <= Definition.NPC_Portraits)
        {
            return entry.Portrait.ToString(CultureInfo.InvariantCulture);
        }

        var preset = entry.Avatar == 0 ? null : _session.Game.AvatarPresets.Find(p => p.Id == entry.Avatar);
        return preset?.FaceSpriteName ?? NobodyFace;
    }

    /// <summary>Fills the row at <paramref name="order"/> (from 0) with an entry, or clears it.</summary>
    public void Set(int order, RankingRecord? entry)
    {
        OrderLabel.Text = string.Format("{0}", order + 1);
        _order = order;
        SpriteName = Background();
        if (entry is null)
        {
            FaceSprite.SpriteName = NobodyFace;
            NameLabel.Text = string.Empty;
            ContentsLabel.Text = string.Empty;
            DetailLabel.Text = string.Empty;
            NameLabel.Y = 0;
            ChipSprite.Hide();
            return;
        }

        NameLabel.Text = _session.Game.ShownName(entry.Name ?? string.Empty);
        var tournament = entry.Category == (int)Quenmar.Poker.Records.RankingCategory.Tournament;
        NameLabel.Y = tournament ? 9 : 0;
        DetailLabel.Text = tournament
            ? string.Format(CultureInfo.InvariantCulture, _session.Strings.GetString("Rankings.TournamentDetail"), entry.Record2, entry.Record3)
            : string.Empty;
        FaceSprite.SpriteName = Face(entry);
        if (long.TryParse(entry.Record1, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var amount))
        {
            // A tournament's return can be a loss, and shows its sign either way.
            ContentsLabel.Text = tournament && amount > 0 ? string.Format("+{0:#,###,##0}", amount) : string.Format("{0:#,###,##0}", amount);
            ChipSprite.Show();
        }
        else
        {
            // An amount the client cannot read is left out rather than shown wrong.
            _session.Log.Error(string.Format("ranking amount is not a number : {0}", entry.Record1));
            ContentsLabel.Text = string.Empty;
            ChipSprite.Hide();
        }
    }
}
