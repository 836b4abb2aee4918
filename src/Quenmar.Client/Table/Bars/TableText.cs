using Quenmar.Client.Core;

namespace Quenmar.Client.Table.Bars;

/// <summary>Texts for the table's parts, which are built before the screen base loads the localization table.</summary>
internal static class TableText
{
    public static string Get(string key)
    {
        var texts = LocalizationHelper.Instance;
        if (!texts.Loaded)
        {
            texts.Load();
        }

        return texts.GetString(key);
    }
}
