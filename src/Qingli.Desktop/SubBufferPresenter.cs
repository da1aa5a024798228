using System.Runtime.InteropServices;
using static Qingli.Desktop.X11Calls;

namespace Qingli.Desktop;

/// <summary>
/// Shows the window's back buffer without swapping it (GLX_MESA_copy_sub_buffer), so the back buffer keeps the last
/// frame and a redraw needs to bring only its changed rectangles up to date. Made only where the window's context is a
/// GLX one that offers the copy (X11 with Mesa); elsewhere the host swaps as usual.
/// </summary>
public sealed unsafe class SubBufferPresenter
{
    readonly nint display;
    readonly nint drawable;
    readonly delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> copySubBuffer;

    SubBufferPresenter(nint display, nint drawable, nint copy)
    {
        this.display = display;
        this.drawable = drawable;
        copySubBuffer = (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)copy;
    }

    /// <summary>The presenter for the current GL context, or null where it cannot copy without a swap.</summary>
    public static SubBufferPresenter? TryCreate()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == 0 || drawable == 0)
            {
                return null;
            }
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display)));
            if (extensions is null || !extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
            {
                return null;
            }
            nint copy;
            fixed (byte* name = "glXCopySubBufferMESA\0"u8)
            {
                copy = glXGetProcAddress(name);
            }
            return copy == 0 ? null : new SubBufferPresenter(display, drawable, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Shows the back buffer's whole window area; the drawing sent so far is flushed first (the copy implies it).
    /// False when the window system refused the copy (a back buffer not yet of the window's new size): the frame is
    /// then to be swapped in.
    /// </summary>
    public bool Show(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return true;
        }
        return Guarded(swap: false, width, height);
    }

    /// <summary>
    /// Makes the window's back buffer take the window's present size, by one swap: a back buffer that is never
    /// swapped keeps the size it had at its last swap where the window system sizes it only then (Mesa's software
    /// rasteriser), and a copy from it lands shifted in a window of another size. After it the back buffer holds
    /// nothing defined. False when the window system refused the swap.
    /// </summary>
    public bool FitToWindow() => Guarded(swap: true, 0, 0);

    // Swaps, or copies the back buffer's area given, under an error handler; false when the window system refused.
    bool Guarded(bool swap, int width, int height)
    {
        XSync(display, 0);
        refused = false;
        var previous = XSetErrorHandler(&RecordError);
        try
        {
            if (swap)
            {
                glXSwapBuffers(display, drawable);
            }
            else
            {
                copySubBuffer(display, drawable, 0, 0, width, height);
            }
            XSync(display, 0);
        }
        finally
        {
            XSetErrorHandler(previous);
        }
        return !refused;
    }

    [ThreadStatic]
    static bool refused;

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static int RecordError(nint display, nint error)
    {
        refused = true;
        return 0;
    }

    /// <summary>
    /// What the window shows, read back from the window system as RGBA rows from the top; null, with the reason, when
    /// it cannot be read (another window lies over it, part of it is off the screen, its pixels are not 32-bit true
    /// colour).
    /// </summary>
    public byte[]? ReadWindow(int width, int height, out string problem)
    {
        XSync(display, 0);
        var previous = XSetErrorHandler(&IgnoreError);
        nint* tops = null;
        try
        {
            // The context draws to a GLX window; what shows is the X window of this process that holds it, under
            // a top-level window (itself, or a frame around it).
            nint pid;
            fixed (byte* name = "_NET_WM_PID\0"u8)
            {
                pid = XInternAtom(display, name, 1);
            }
            if (pid == 0 || XQueryTree(display, XDefaultRootWindow(display), out _, out _, out tops, out var count) == 0)
            {
                problem = "the window system lists no windows";
                return null;
            }
            for (var i = 0; i < count; i++)
            {
                if (FindOwned(tops[i], pid, 3) is not { } window)
                {
                    continue;
                }
                if (Covered(tops, i, (int)count))
                {
                    problem = "another window lies over it";
                    return null;
                }
                problem = "it is partly off the screen or not in 32-bit colour";
                return Read(window, width, height);
            }
            problem = "it was not found";
            return null;
        }
        finally
        {
            if (tops != null)
            {
                XFree(tops);
            }
            XSync(display, 0);
            XSetErrorHandler(previous);
        }
    }

    // This process's window at or under the given one, to the depth given; null when there is none.
    nint? FindOwned(nint window, nint pidAtom, int depth)
    {
        if (OwnedHere(window, pidAtom))
        {
            return window;
        }
        nint* children;
        if (depth <= 1 || XQueryTree(display, window, out _, out _, out children, out var count) == 0)
        {
            return null;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (FindOwned(children[i], pidAtom, depth - 1) is { } found)
                {
                    return found;
                }
            }
            return null;
        }
        finally
        {
            if (children != null)
            {
                XFree(children);
            }
        }
    }

    // Whether a shown top-level window above the one at `index` (the list runs from the bottom up) overlaps it.
    bool Covered(nint* tops, int index, int count)
    {
        const int isViewable = 2;
        XWindowAttributes own, other;
        if (XGetWindowAttributes(display, tops[index], &own) == 0)
        {
            return true;
        }
        for (var i = index + 1; i < count; i++)
        {
            if (XGetWindowAttributes(display, tops[i], &other) != 0 && other.map_state == isViewable
                && other.x < own.x + own.width && own.x < other.x + other.width
                && other.y < own.y + own.height && own.y < other.y + other.height)
            {
                return true;
            }
        }
        return false;
    }

    bool OwnedHere(nint window, nint pidAtom)
    {
        const nint cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinal, out _, out var format, out var items,
            out _, out var data) != 0 || data == null)
        {
            return false;
        }
        try
        {
            return format == 32 && items == 1 && *(long*)data == Environment.ProcessId;
        }
        finally
        {
            XFree(data);
        }
    }

    // The window's pixels as RGBA; null when it cannot be read at this size (unmapped, partly off the screen).
    byte[]? Read(nint window, int width, int height)
    {
        var image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, ~0UL, ZPixmap);
        if (image == 0)
        {
            return null;
        }
        try
        {
            var header = (XImageHeader*)image;
            if (header->bits_per_pixel != 32 || header->width != width || header->height != height)
            {
                return null;
            }
            var pixels = new byte[width * height * 4];
            var row = (byte*)header->data;
            for (var y = 0; y < height; y++, row += header->bytes_per_line)
            {
                var source = (uint*)row;
                for (var x = 0; x < width; x++)
                {
                    var value = header->byte_order == 0 ? source[x] : System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(source[x]);
                    var at = (y * width + x) * 4;
                    pixels[at] = Channel(value, header->red_mask);
                    pixels[at + 1] = Channel(value, header->green_mask);
                    pixels[at + 2] = Channel(value, header->blue_mask);
                    pixels[at + 3] = 255;
                }
            }
            return pixels;
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    static byte Channel(uint value, nuint mask)
    {
        var m = (uint)mask;
        if (m == 0)
        {
            return 0;
        }
        var shift = System.Numerics.BitOperations.TrailingZeroCount(m);
        return (byte)((value & m) >> shift);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static int IgnoreError(nint display, nint error) => 0;

    const int ZPixmap = 2;

    // Xlib's XWindowAttributes, as laid out on 64-bit systems.
    [StructLayout(LayoutKind.Sequential)]
    struct XWindowAttributes
    {
        public int x;
        public int y;
        public int width;
        public int height;
        public int border_width;
        public int depth;
        public nint visual;
        public nint root;
        public int @class;
        public int bit_gravity;
        public int win_gravity;
        public int backing_store;
        public nuint backing_planes;
        public nuint backing_pixel;
        public int save_under;
        public nint colormap;
        public int map_installed;
        public int map_state;
        public nint all_event_masks;
        public nint your_event_mask;
        public nint do_not_propagate_mask;
        public int override_redirect;
        public nint screen;
    }

    // The leading members of Xlib's XImage, as laid out on 64-bit systems.
    [StructLayout(LayoutKind.Sequential)]
    struct XImageHeader
    {
        public int width;
        public int height;
        public int xoffset;
        public int format;
        public nint data;
        public int byte_order;
        public int bitmap_unit;
        public int bitmap_bit_order;
        public int bitmap_pad;
        public int depth;
        public int bytes_per_line;
        public int bits_per_pixel;
        public nuint red_mask;
        public nuint green_mask;
        public nuint blue_mask;
    }

    [DllImport(Gl)]
    static extern nint glXGetCurrentDisplay();

    [DllImport(Gl)]
    static extern nint glXGetCurrentDrawable();

    [DllImport(Gl)]
    static extern void glXSwapBuffers(nint display, nint drawable);

    [DllImport(Gl)]
    static extern nint glXQueryExtensionsString(nint display, int screen);

    [DllImport(X11)]
    static extern nint XDefaultRootWindow(nint display);

    [DllImport(X11)]
    static extern nint XInternAtom(nint display, byte* name, int onlyIfExists);

    [DllImport(X11)]
    static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);

    [DllImport(X11)]
    static extern int XGetWindowProperty(nint display, nint window, nint property, long offset, long length, int delete,
        nint type, out nint actualType, out int format, out ulong items, out ulong bytesAfter, out void* data);

    [DllImport(X11)]
    static extern int XGetWindowAttributes(nint display, nint window, XWindowAttributes* attributes);

    [DllImport(X11)]
    static extern nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [DllImport(X11)]
    static extern int XDestroyImage(nint image);
}
