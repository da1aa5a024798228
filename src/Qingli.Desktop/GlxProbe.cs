using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Qingli.Desktop.X11Calls;
using Raylib_cs;

namespace Qingli.Desktop;

/// <summary>
/// Makes an OpenGL 3.3 core context of its own on the X11 display before the window library makes the window's, and
/// fills the drawing layer's function table from it. The window library goes on to draw through that table even when
/// it could not open the display or make its context (it does not stop there): filled, those calls reach the GL
/// library's entry points, which do nothing without a current context, instead of null pointers. The probe also
/// answers why no context can be made at all.
/// </summary>
public static unsafe class GlxProbe
{
    const int GlxRenderType = 0x8011;
    const int GlxRgbaBit = 0x1;
    const int GlxDrawableType = 0x8010;
    const int GlxPbufferBit = 0x4;
    const int GlxPbufferWidth = 0x8041;
    const int GlxPbufferHeight = 0x8040;
    const int GlxContextMajorVersion = 0x2091;
    const int GlxContextMinorVersion = 0x2092;
    const int GlxContextProfileMask = 0x9126;
    const int GlxContextCoreProfileBit = 0x1;
    const int GlVersion = 0x1F02;

    /// <summary>Why no OpenGL 3.3 context can be made on the display, or null when one was made and the table filled.</summary>
    public static string? Run(nint display)
    {
        try
        {
            return Probe(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the OpenGL library (" + Gl + ") is missing or too old: " + e.Message;
        }
    }

    static string? Probe(nint display)
    {
        if (!glXQueryExtension(display, out _, out _))
        {
            return "the display offers no OpenGL (GLX)";
        }
        var createContext = (delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)ProcAddress("glXCreateContextAttribsARB");
        if (createContext is null)
        {
            return "the display cannot make an OpenGL 3.3 context (no glXCreateContextAttribsARB)";
        }
        var configAttributes = stackalloc int[] { GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), configAttributes, out var count);
        if (configs is null || count == 0)
        {
            if (configs is not null)
            {
                XFree(configs);
            }
            return "the display offers no OpenGL frame buffer configuration";
        }
        var config = configs[0];
        XFree(configs);

        XSync(display, 0);
        failedRequest = 0;
        var previous = XSetErrorHandler(&RecordError);
        nint context = 0;
        nint pbuffer = 0;
        try
        {
            var contextAttributes = stackalloc int[]
            {
                GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
            };
            context = createContext(display, config, 0, 1, contextAttributes);
            XSync(display, 0);
            if (context == 0 || failedRequest != 0)
            {
                return "the display cannot make an OpenGL 3.3 core context" + ErrorText();
            }
            var pbufferAttributes = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            pbuffer = glXCreatePbuffer(display, config, pbufferAttributes);
            XSync(display, 0);
            if (pbuffer == 0 || failedRequest != 0 || !glXMakeContextCurrent(display, pbuffer, pbuffer, context))
            {
                return "an OpenGL context was made but cannot be used" + ErrorText();
            }
            var getString = (delegate* unmanaged[Cdecl]<int, byte*>)ProcAddress("glGetString");
            if (getString is null || getString(GlVersion) is null)
            {
                return "the OpenGL context answers no version";
            }
            Rlgl.LoadExtensions((void*)ProcAddressEntry());
            return null;
        }
        finally
        {
            glXMakeContextCurrent(display, 0, 0, 0);
            if (pbuffer != 0)
            {
                glXDestroyPbuffer(display, pbuffer);
            }
            if (context != 0)
            {
                glXDestroyContext(display, context);
            }
            XSync(display, 0);
            XSetErrorHandler(previous);
        }
    }

    static string ErrorText() => failedRequest == 0 ? "" : " (X error " + errorCode + " in request " + failedRequest + ")";

    static nint ProcAddress(string name)
    {
        var bytes = stackalloc byte[name.Length + 1];
        for (var i = 0; i < name.Length; i++)
        {
            bytes[i] = (byte)name[i];
        }
        bytes[name.Length] = 0;
        return glXGetProcAddress(bytes);
    }

    /// <summary>The GL library's own function lookup, as the drawing layer takes it.</summary>
    static nint ProcAddressEntry()
    {
        var library = NativeLibrary.Load(Gl);
        return NativeLibrary.GetExport(library, "glXGetProcAddress");
    }

    static int failedRequest;
    static int errorCode;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int RecordError(nint display, nint error)
    {
        // XErrorEvent: type, display, resource id, serial, then the error and request codes as bytes.
        var bytes = (byte*)error;
        errorCode = bytes[32];
        failedRequest = Math.Max(1, (int)bytes[33]);
        return 0;
    }

    [DllImport(Gl)]
    static extern bool glXQueryExtension(nint display, out int errorBase, out int eventBase);

    [DllImport(Gl)]
    static extern nint* glXChooseFBConfig(nint display, int screen, int* attributes, out int count);

    [DllImport(Gl)]
    static extern nint glXCreatePbuffer(nint display, nint config, int* attributes);

    [DllImport(Gl)]
    static extern void glXDestroyPbuffer(nint display, nint pbuffer);

    [DllImport(Gl)]
    static extern bool glXMakeContextCurrent(nint display, nint draw, nint read, nint context);

    [DllImport(Gl)]
    static extern void glXDestroyContext(nint display, nint context);
}
