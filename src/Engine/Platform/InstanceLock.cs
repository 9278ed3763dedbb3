namespace Orvanta.Engine.Platform;

/// <summary>
/// One running copy of the program per data folder: a lock file held open without sharing for as long
/// as the program runs. The system lets go of it when the process ends, however it ends, so a crash
/// never leaves a stale lock behind.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FILE_NAME = "instance.lock";

    private readonly FileStream stream;

    private InstanceLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock of <paramref name="dataFolder"/>, or null while another process holds it.</summary>
    public static InstanceLock? TryAcquire(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Directory.CreateDirectory(dataFolder);
        try
        {
            var stream = new FileStream(Path.Combine(dataFolder, FILE_NAME), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new InstanceLock(stream);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
