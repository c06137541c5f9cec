using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>One captured engine-log message.</summary>
public readonly record struct LogItem(string messageString, string stackTrace, LogLevel logType, DateTime time);
