using Quenmar.Server.Tables;
using Quenmar.Server.Tables.People;
using Quenmar.Server.Tournaments;

namespace Quenmar.Server.Api;

/// <summary>
/// The grain of a live table by its kind. Every kind answers the same table calls, and two kinds
/// share each further interface (tables with people, sit-and-gos), so each is reached by its class.
/// </summary>
internal static class TableGrains
{
    private static readonly string OwnTable = typeof(TableGrain).FullName!;
    private static readonly string SitAndGo = typeof(SitAndGoGrain).FullName!;
    private static readonly string PeopleTable = typeof(PeopleTableGrain).FullName!;

    public static ITableGrain Of(IGrainFactory grains, long tableId, long kind) =>
        grains.GetGrain<ITableGrain>(tableId, kind == (long)TableKind.SitAndGo ? SitAndGo : OwnTable);

    /// <summary>The table with people of a cash kind (private or open) or a sit-and-go with people; null for a table of one person.</summary>
    public static IPeopleTableGrain? People(IGrainFactory grains, long tableId, long kind) => (TableKind)kind switch
    {
        TableKind.Private or TableKind.Open => grains.GetGrain<IPeopleTableGrain>(tableId, PeopleTable),
        TableKind.PeopleSitAndGo => grains.GetGrain<IPeopleSitAndGoGrain>(tableId),
        _ => null,
    };

    /// <summary>The sit-and-go of a tournament's table of either kind; null for a cash table.</summary>
    public static ISitAndGoGrain? SitAndGoOf(IGrainFactory grains, long tableId, long kind) => (TableKind)kind switch
    {
        TableKind.SitAndGo => grains.GetGrain<ISitAndGoGrain>(tableId, SitAndGo),
        TableKind.PeopleSitAndGo => grains.GetGrain<IPeopleSitAndGoGrain>(tableId),
        _ => null,
    };
}
