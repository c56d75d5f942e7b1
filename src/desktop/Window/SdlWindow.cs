using System.Runtime.InteropServices;
using Tolvane.Art.Painters;
using Tolvane.Platform.Diagnostics;

namespace Tolvane.Desktop.Window;

/// <summary>
/// What MonoGame's desktop window does not offer, set through the SDL library beneath it: the
/// painted gull's head as the window's icon (the window manager scales it for its bars), a
/// smallest size for the window and the clipboard. Where the library is not found, the window goes
/// without them.
/// </summary>
internal static class SdlWindow
{
    /// <summary>Big enough to scale down well to every size a desktop shows.</summary>
    private const int Size = 128;

    /// <summary>Bytes R, G, B, A in memory: on a little-endian machine, SDL's ABGR8888 pixel format.</summary>
    private const uint AbgrPixels = 0x16762004;

    /// <summary>The names MonoGame's SDL library goes by; it is loaded already, so this finds that copy.</summary>
    private static readonly string[] SdlNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint CreateSurface(nint pixels, int width, int height, int depth, int pitch, uint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowIcon(nint window, nint surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(nint surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetMinimum(nint window, int width, int height);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboard(nint utf8Text);

    /// <summary>Puts a text on the system's clipboard, as SDL keeps it for the window; false where it cannot.</summary>
    public static bool SetClipboardText(string text, DebugLog log)
    {
        if (!TryLoadSdl(out nint sdl) || Function<SetClipboard>(sdl, "SDL_SetClipboardText") is not { } set)
        {
            log.Write("clipboard: nothing copied: the window's SDL library was not found");
            return false;
        }
        nint utf8 = Marshal.StringToCoTaskMemUTF8(text);
        try
        {
            return set(utf8) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
    }

    public static void SetMinimumSize(nint window, Microsoft.Xna.Framework.Point size, DebugLog log)
    {
        if (window == 0) return;
        if (!TryLoadSdl(out nint sdl) || Function<SetMinimum>(sdl, "SDL_SetWindowMinimumSize") is not { } set)
        {
            log.Write("window: no smallest size set: the window's SDL library was not found");
            return;
        }
        set(window, size.X, size.Y);
    }

    public static void SetIcon(nint window, DebugLog log)
    {
        if (window == 0) return;
        if (!TryLoadSdl(out nint sdl))
        {
            log.Write("window icon not set: the window's SDL library was not found");
            return;
        }
        var create = Function<CreateSurface>(sdl, "SDL_CreateRGBSurfaceWithFormatFrom");
        var set = Function<SetWindowIcon>(sdl, "SDL_SetWindowIcon");
        var free = Function<FreeSurface>(sdl, "SDL_FreeSurface");
        if (create is null || set is null || free is null)
        {
            log.Write("window icon not set: the window's SDL library lacks the icon functions");
            return;
        }
        byte[] pixels = WindowIconArt.PaintRgba(Size);
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            nint surface = create(pin.AddrOfPinnedObject(), Size, Size, 32, Size * 4, AbgrPixels);
            if (surface == 0)
            {
                log.Write("window icon not set: SDL could not take the picture");
                return;
            }
            set(window, surface);
            free(surface);
        }
        finally
        {
            pin.Free();
        }
    }

    private static bool TryLoadSdl(out nint handle)
    {
        foreach (var name in SdlNames)
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out handle)) return true;
        handle = 0;
        return false;
    }

    private static T? Function<T>(nint library, string name) where T : Delegate =>
        NativeLibrary.TryGetExport(library, name, out nint f) ? Marshal.GetDelegateForFunctionPointer<T>(f) : null;
}
