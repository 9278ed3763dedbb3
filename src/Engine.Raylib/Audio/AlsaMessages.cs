using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvanta.Engine.Raylib.Audio;

/// <summary>
/// Keeps the Linux sound library quiet while the sound device is opened. On a machine without a
/// sound card it writes some thirty lines of configuration errors to the standard error stream
/// while the device is probed; the game says once, in its own log, that it runs silently instead.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="open"/> with the library's messages dropped, then restores its own handler.</summary>
    public static void Silenced(Action open)
    {
        var silenced = OperatingSystem.IsLinux() && TrySetHandler(&Drop);
        try
        {
            open();
        }
        finally
        {
            if (silenced)
            {
                // No handler means the library's default one again.
                TrySetHandler(null);
            }
        }
    }

    private static bool TrySetHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler)
    {
        try
        {
            return SetErrorHandler(handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the library there is no one to keep quiet.
            return false;
        }
    }

    /// <summary>The library's handler also takes the message's format arguments; they are not read here.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
