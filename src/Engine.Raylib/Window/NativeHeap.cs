using System.Runtime.InteropServices;

namespace Orvanta.Engine.Raylib.Window;

/// <summary>
/// The C library's heap, which the GL driver, raylib and the vector art allocate from. Memory they
/// free stays with the process until the heap is trimmed.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Gives the heap's free pages back to the system; false where the C library cannot.</summary>
    public static bool Trim()
    {
        try
        {
            return MallocTrim(0) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
