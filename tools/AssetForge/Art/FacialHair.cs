/*
 * Names the facial hair choices, with None as the default value.
 */
namespace Quenmar.AssetForge.Art;

public enum FacialHair { None, Moustache, Beard, Goatee, Stubble }
