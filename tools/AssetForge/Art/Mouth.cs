/*
 * Names the mouth shapes, with Smile as the default value.
 */
namespace Quenmar.AssetForge.Art;

public enum Mouth { Smile, Grin, Smirk, Neutral }
