/*
 * Pairs a message with its level, compared by value.
 */
namespace GlowStudio.Engine.Core;

public readonly record struct LogLine(LogLevel Level, string Message);
