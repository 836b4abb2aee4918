/*
 * Names the eyewear choices, with None as the default value.
 */
namespace Quenmar.AssetForge.Art;

public enum Eyewear { None, Round, Square, Shades }
