using System.Runtime.InteropServices;
using Lumivex.Engine.Diagnostics;

namespace Lumivex.Desktop.Platform;

/// <summary>
/// The system clipboard, through the SDL library the window already runs on (MonoGame itself offers
/// no clipboard). Without the library, or with no window to own the clipboard, the copy is only logged.
/// </summary>
public static class DesktopClipboard
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2", "libSDL2.so"];

    private static SetClipboardText? _set;
    private static bool _looked;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    /// <summary>Puts <paramref name="text"/> on the clipboard; false (logged) when it could not. Main thread.</summary>
    public static bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var set = Find();
        if (set is null)
        {
            Log.Warning("No clipboard: the text was not copied");
            return false;
        }

        if (set(text) != 0)
        {
            Log.Warning("The clipboard refused the text");
            return false;
        }

        return true;
    }

    private static SetClipboardText? Find()
    {
        if (_looked)
        {
            return _set;
        }

        _looked = true;
        foreach (var name in Candidates())
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "SDL_SetClipboardText", out var address))
            {
                _set = Marshal.GetDelegateForFunctionPointer<SetClipboardText>(address);
                break;
            }
        }

        return _set;
    }

    // The copy MonoGame ships beside the program first: it is the one the window has loaded.
    private static IEnumerable<string> Candidates()
    {
        var rid = RuntimeInformation.RuntimeIdentifier;
        foreach (var name in LibraryNames)
        {
            yield return Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", name);
            yield return Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", name);
        }

        foreach (var name in LibraryNames)
        {
            yield return name;
        }
    }
}
