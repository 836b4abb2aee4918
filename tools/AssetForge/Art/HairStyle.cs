/*
 * Names the hair styles; Short is the default, Bald a style.
 */
namespace Quenmar.AssetForge.Art;

public enum HairStyle { Short, SidePart, Long, Bob, Ponytail, Curly, Bald, Buzz, Spiky, Bun }
