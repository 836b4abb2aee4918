/*
 * Tags each MemoryLog line for filtering and forwarding; numeric order isn't severity.
 */
namespace Quenmar.Client.Platform;

public enum LogLevel
{
    Info,
    Error,
    Debug,
}
