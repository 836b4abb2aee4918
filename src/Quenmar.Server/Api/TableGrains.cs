using Quenmar.Server.Tables;
using Quenmar.Server.Tournaments;

namespace Quenmar.Server.Api;

/// <summary>The grain of a live table by its kind: every kind answers the same table calls.</summary>
internal static class TableGrains
{
    private static readonly string OwnTable = typeof(TableGrain).FullName!;
    private static readonly string SitAndGo = typeof(SitAndGoGrain).FullName!;

    public static ITableGrain Of(IGrainFactory grains, long tableId, long kind) =>
        grains.GetGrain<ITableGrain>(tableId, kind == (long)TableKind.SitAndGo ? SitAndGo : OwnTable);
}
