namespace Orvanta.Engine.Logging;

/// <summary>How grave a line is; an exception is an error that brings the exception's stack trace.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
