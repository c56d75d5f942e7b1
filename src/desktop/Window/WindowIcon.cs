using System.Runtime.InteropServices;
using Tolvane.Art.Painters;
using Tolvane.Platform.Diagnostics;

namespace Tolvane.Desktop.Window;

/// <summary>
/// Sets the painted gull's head as the window's icon, through the SDL library under MonoGame's
/// desktop window. The window manager scales it down for its task bar and title bar.
/// </summary>
internal static class WindowIcon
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
    private delegate void SetIcon(nint window, nint surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(nint surface);

    public static void Set(nint window, DebugLog log)
    {
        if (window == 0) return;
        if (!TryLoadSdl(out nint sdl))
        {
            log.Write("window icon not set: the window's SDL library was not found");
            return;
        }
        var create = Function<CreateSurface>(sdl, "SDL_CreateRGBSurfaceWithFormatFrom");
        var set = Function<SetIcon>(sdl, "SDL_SetWindowIcon");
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
