/*
 * Sorts log lines by severity; on the console, Log sends Error to standard error.
 */
namespace Piecework.Engine;

public enum LogLevel { Info, Warning, Error }
