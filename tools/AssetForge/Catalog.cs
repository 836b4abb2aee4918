/*
 * Fills one new SpriteCatalog by passing it to each art class in turn; PersonArt and LevelArt also
 * take the game data that their sprites follow.
 */
using Quenmar.AssetForge.Art;

namespace Quenmar.AssetForge;

public static class Catalog
{
    public static SpriteCatalog Build(GameData data)
    {
        var catalog = new SpriteCatalog();
        CardArt.AddAll(catalog);
        ChipArt.AddAll(catalog);
        PersonArt.AddAll(catalog, data);
        SeatArt.AddAll(catalog);
        SceneArt.AddAll(catalog);
        LevelArt.AddAll(catalog, data);
        ButtonArt.AddAll(catalog);
        IconArt.AddAll(catalog);
        PanelArt.AddAll(catalog);
        return catalog;
    }
}
