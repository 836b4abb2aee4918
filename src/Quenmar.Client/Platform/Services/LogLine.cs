/*
 * Pairs a message with its level, unchangeable once MemoryLog queues it.
 */
namespace Quenmar.Client.Platform;

public readonly record struct LogLine(LogLevel Level, string Message);
