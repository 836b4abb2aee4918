using Quenmar.AssetForge.Art;

namespace Quenmar.AssetForge;

public static class Catalog
{
    public static SpriteCatalog Build(GameData data)
    {
        var catalog = new SpriteCatalog();
        CardArt.AddAll(catalog);
        ChipArt.AddAll(catalog);
        return catalog;
    }
}
