/*
 * Names the headwear choices, with None as the default value.
 */
namespace Quenmar.AssetForge.Art;

public enum Headwear { None, Cap, Fedora, Beanie, Cowboy, Headband, TopHat, Tiara, Visor }
