/*
 * Names three advice states with fixed numeric values; Init is the default.
 */
namespace Quenmar.Client.Table.Bars;

public enum AdviceStatus
{
    Init = 0,
    Winning = 1,
    Losing = 2,
}
