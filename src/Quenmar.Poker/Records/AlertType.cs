/*
 * Grades alerts, with None as default; Major is numbered below Minor.
 */
namespace Quenmar.Poker.Records;

public enum AlertType
{
    None = 0,
    Major = 1,
    Minor = 2,
}
