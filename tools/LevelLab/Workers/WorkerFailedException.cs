namespace Orvanta.LevelLab.Workers;

/// <summary>A worker process ended without finishing its share; the run stops with its message.</summary>
public sealed class WorkerFailedException(string message) : Exception(message);
