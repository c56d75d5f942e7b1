using System.Runtime.InteropServices;
using Tolvane.Art.Painters;
using Tolvane.Platform.Diagnostics;

namespace Tolvane.Desktop.Window;

/// <summary>
/// What MonoGame's desktop window does not offer, set through the SDL library beneath it: the
/// painted gull's head as the window's icon (the window manager scales it for its bars), a
/// smallest size for the window, a title in UTF-8 and the clipboard. Where the library is not
/// found, the window goes without them.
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
    private delegate void SetWindowTitle(nint window, nint utf8);

    /// <summary>The title as UTF-8, as SDL reads it: accents and dashes come out as written.</summary>
    public static void SetTitle(nint window, string title, DebugLog log)
    {
        if (window == 0) return;
        if (!TryLoadSdl(out nint sdl) || Function<SetWindowTitle>(sdl, "SDL_SetWindowTitle") is not { } set)
        {
            log.Write("window: title left as the window library set it: its SDL library was not found");
            return;
        }
        nint text = Marshal.StringToCoTaskMemUTF8(title);
        try
        {
            set(window, text);
            // On X the window manager reads the UTF-8 title from _NET_WM_NAME, which this SDL leaves unset.
            if (OperatingSystem.IsLinux()) SetNetWmName(sdl, window, text, System.Text.Encoding.UTF8.GetByteCount(title));
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct WmInfo
    {
        public byte Major, Minor, Patch;
        public int Subsystem;
        public nint Display;
        public nint Window;
        public WmPadding Rest;
    }

    /// <summary>The rest of SDL's union of window-system details, which only grows past X's two fields.</summary>
    [System.Runtime.CompilerServices.InlineArray(8)]
    private struct WmPadding
    {
        private long element;
    }

    private const int X11Subsystem = 2;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetVersion(out WmInfo version);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowWmInfo(nint window, ref WmInfo info);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern nuint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(nint display, nint window, nuint property, nuint type, int format, int mode, nint data, int elements);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    private static void SetNetWmName(nint sdl, nint window, nint utf8, int length)
    {
        if (Function<GetVersion>(sdl, "SDL_GetVersion") is not { } version || Function<GetWindowWmInfo>(sdl, "SDL_GetWindowWMInfo") is not { } wmInfo) return;
        version(out var info);
        if (wmInfo(window, ref info) == 0 || info.Subsystem != X11Subsystem || info.Display == 0) return;
        try
        {
            _ = XChangeProperty(info.Display, info.Window, XInternAtom(info.Display, "_NET_WM_NAME", 0), XInternAtom(info.Display, "UTF8_STRING", 0), 8, 0, utf8, length);
            _ = XFlush(info.Display);
        }
        catch (DllNotFoundException)
        {
            // No Xlib beside SDL's X window: nothing more to set.
        }
    }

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
