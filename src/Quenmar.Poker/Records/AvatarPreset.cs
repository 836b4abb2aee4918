/*
 * Carries one avatar's price, sale flag and sprite details as plain settable data; unset, its
 * names are null and ForSale is false.
 */
namespace Quenmar.Poker.Records;

/// <summary>An avatar the player can choose.</summary>
public sealed class AvatarPreset
{
    public int Id { get; set; }

    public string? Name { get; set; }

    public long Price { get; set; }

    public bool ForSale { get; set; }

    public string? BodySpriteName { get; set; }

    public int BodyDisplayWidth { get; set; }

    public int BodyDisplayHeight { get; set; }

    public string? FaceSpriteName { get; set; }
}
