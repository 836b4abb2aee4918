namespace Quenmar.Server.Tables;

/// <summary>A table of one's own, keyed by its table id.</summary>
public interface ITableGrain : ITableCalls
{
}
