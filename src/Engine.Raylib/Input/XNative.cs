/*
 * Binds the native calls and structure offsets through which managed code talks to the X server.
 * XRawInput uses them on its own connection, while RaylibHost borrows the open, size and close
 * calls to test a display before the window library does. The offsets replace full struct
 * declarations: events stay in raw byte buffers and fields are read by pointer arithmetic, so an
 * offset that disagrees with the library's layout reads garbage without an error. A library is
 * loaded at the first call into it, so a missing one surfaces there as an exception, which both
 * callers catch.
 */
using System.Runtime.InteropServices;

namespace Vurra.Engine.Raylib;

/// <summary>
/// The few calls of libX11, libXi and libc that the raw input listener uses, and the offsets it reads in their
/// structures (LP64 layouts, as on every 64-bit Linux).
/// </summary>
internal static unsafe partial class XNative
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    public const int PropertyNotify = 28, GenericEvent = 35;
    public const long PropertyChangeMask = 1L << 22;
    /// <summary>
    /// These numbers are both the evtype values of arriving events and bit positions in the
    /// selection mask, where event n is bit n % 8 of byte n / 8.
    /// </summary>
    public const int XiRawKeyPress = 13, XiRawKeyRelease = 14, XiRawButtonPress = 15, XiRawButtonRelease = 16;
    public const int XiAllMasterDevices = 1;
    public const uint XkbUseCoreKbd = 0x0100, XkbKeyNamesMask = 1 << 9, XkbKeyAliasesMask = 1 << 10;
    /// <summary>
    /// XEvent is a union padded to 24 longs, 24 * 8 = 192 bytes; a smaller buffer would be overrun
    /// by XNextEvent.
    /// </summary>
    public const int XEventSize = 192;

    // XEvent: every kind starts with type; PropertyNotify's time; a generic event cookie's extension and data.
    public const int EventType = 0, PropertyTime = 48, CookieExtension = 32, CookieData = 48;
    // XIRawEvent.
    public const int RawEvType = 36, RawTime = 40, RawDetail = 56;
    // XkbDescRec and XkbNamesRec.
    public const int DescMinKeyCode = 12, DescMaxKeyCode = 13, DescNames = 48;
    /// <summary>
    /// Before the key pointer lie 57 atoms of 8 bytes (5 names, 16 virtual modifiers, 32
    /// indicators, 4 groups), and 57 * 8 = 456. The alias count is a single byte.
    /// </summary>
    public const int NamesKeys = 456, NamesAliases = 464, NamesAliasCount = 489;

    /// <summary>
    /// The mask pointer is borrowed: its bytes must stay in place until XISelectEvents returns.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct PollFd
    {
        public int fd;
        public short events;
        public short revents;
    }

    [LibraryImport(X11)] public static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] public static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] public static partial int XConnectionNumber(IntPtr display);
    [LibraryImport(X11)] public static partial int XDefaultScreen(IntPtr display);
    [LibraryImport(X11)] public static partial int XDisplayWidth(IntPtr display, int screen);
    [LibraryImport(X11)] public static partial int XDisplayHeight(IntPtr display, int screen);
    [LibraryImport(X11)] public static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    /// <summary>
    /// Counts the queued events without blocking, whereas XNextEvent blocks on an empty queue, so
    /// this is asked first.
    /// </summary>
    [LibraryImport(X11)] public static partial int XPending(IntPtr display);
    [LibraryImport(X11)] public static partial int XNextEvent(IntPtr display, byte* ev);
    /// <summary>
    /// A nonzero result means the cookie's data was allocated and has to be released with
    /// XFreeEventData.
    /// </summary>
    [LibraryImport(X11)] public static partial int XGetEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11)] public static partial void XFreeEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11)] public static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] public static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)]
    public static partial nuint XCreateWindow(IntPtr display, nuint parent, int x, int y, uint width, uint height, uint border,
        int depth, uint windowClass, IntPtr visual, nuint valueMask, IntPtr attributes);
    [LibraryImport(X11)] public static partial int XDestroyWindow(IntPtr display, nuint window);
    [LibraryImport(X11)] public static partial int XSelectInput(IntPtr display, nuint window, nint mask);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(X11)]
    public static partial int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, byte* data, int count);
    [LibraryImport(X11)] public static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
    [LibraryImport(X11)] public static partial IntPtr XkbGetMap(IntPtr display, uint which, uint deviceSpec);
    /// <summary>
    /// Zero means success here and in XIQueryVersion, unlike XQueryExtension, where zero means
    /// absent.
    /// </summary>
    [LibraryImport(X11)] public static partial int XkbGetNames(IntPtr display, uint which, IntPtr desc);
    [LibraryImport(X11)] public static partial void XkbFreeKeyboard(IntPtr desc, uint which, int freeDesc);
    [LibraryImport(X11)] public static partial nuint XkbKeycodeToKeysym(IntPtr display, byte keycode, int group, int level);

    [LibraryImport(Xi)] public static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] public static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);

    [LibraryImport("libc", SetLastError = true)] public static partial int poll(PollFd* fds, nuint count, int timeoutMs);
}
