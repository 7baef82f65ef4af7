using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brambleton.Desktop;

/// <summary>
/// ALSA prints a screenful to stderr while the sound device is looked for on a machine without one;
/// the game reports that in one line of its own, so ALSA's lines are dropped.
/// </summary>
internal static unsafe class AlsaErrors
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // Refused, ALSA keeps printing: nothing the game could do about that.
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (DllNotFoundException)
        {
            // No ALSA, so nothing of it to hear.
        }
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // ALSA's handler is variadic; the arguments past the format are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
