/*
 * Names the outfit choices, with TShirt as the default value.
 */
namespace Quenmar.AssetForge.Art;

public enum Outfit { TShirt, Suit, Hoodie, Turtleneck, VNeck, Tuxedo }
