/*
 * Pairs a message with its level as an immutable, value-compared record.
 */
namespace Nekoken.Engine;

public readonly record struct LogEntry(LogLevel level, string message);
