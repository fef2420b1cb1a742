using SDL;
using SkiaSharp;
using Yabbu.Engine.Graphics;
using Yabbu.Engine.Hosting;
using static SDL.SDL3;

namespace Yabbu.Engine.Desktop;

/// <summary>The window, or its offscreen double, with its OpenGL context and its events.</summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    // Room for a title bar when the display is too short for the whole window.
    private const int DecorationHeight = 40;

    private readonly bool _isOffscreen;
    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    private bool _isTyping;
    private bool _isShown;

    public SdlWindow(HostOptions options)
    {
        _isOffscreen = options.Mode == HostMode.Offscreen;
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        if (_isOffscreen)
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new StartupException($"There is no display to open a window on ({SDL_GetError()}).");

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 4);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        var size = new Vector2(options.Size.Width, options.Size.Height) * (_isOffscreen ? 1 : FirstScale(options.Size));
        // Hidden until its first frame is drawn: until then, with the device measured and the storage opened, a shown
        // window would stand black and deaf for a second or more on a slow or busy machine.
        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | (_isOffscreen ? 0 : SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        _window = SDL_CreateWindow(options.Title, (int)size.X, (int)size.Y, flags);
        _context = _window is null ? null : CreateContext();
        if (_context is null)
        {
            var reason = SDL_GetError();
            Dispose();
            throw new StartupException($"The graphics driver does not offer OpenGL 4.1 or newer ({reason}).");
        }

        if (options.IconFile is { } icon && File.Exists(icon) && Texture.Decode(File.ReadAllBytes(icon)) is { } picture)
            ShowIcon(picture);
        SDL_SetWindowMinimumSize(_window, options.Size.Width / 4, options.Size.Height / 4);
        SDL_GL_SetSwapInterval(0);
        FitScreen();
    }

    public GraphicsDevice CreateDevice(DrawingDetail detail)
    {
        var device = new GraphicsDevice(name => SDL_GL_GetProcAddress(name), detail);
        if (device.DrawsOnProcessor)
            NativeHeap.KeepFreedMemory();
        return device;
    }

    public void PumpEvents(GameHost host)
    {
        // Before the events are read: SDL gives a key its text as it reads it, or never.
        if (_isTyping != App.Ui.TakesText)
            _ = (_isTyping = !_isTyping) ? SDL_StartTextInput(_window) : SDL_StopTextInput(_window);

        for (SDL_Event next; SDL_PollEvent(&next);)
        {
            switch (next.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                    host.Quit();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                    host.SetPaused(true);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                    host.SetPaused(false);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    host.SetFocused(next.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                    break;
                default:
                    SdlInput.Translate(next, _window);
                    break;
            }
        }

        FitScreen();
    }

    /// <summary>Brings the window forward, restored if it was minimised, as far as the platform lets a program.</summary>
    public void Raise()
    {
        if ((SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0)
            SDL_RestoreWindow(_window);
        SDL_RaiseWindow(_window);
    }

    /// <summary>Shows an error in a box of the system's own, beside a window or before there is one; false if none can be shown.</summary>
    public static bool ShowError(string title, string message) =>
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, message, null);

    /// <summary>The picture that the title bar, the task bar and the window switcher show.</summary>
    public void ShowIcon(Texture picture)
    {
        using var straight = new SKBitmap(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        picture.Image.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes, 0, 0);
        var surface = SDL_CreateSurfaceFrom(picture.Width, picture.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888,
            straight.GetPixels(), straight.RowBytes);
        if (surface is null || !SDL_SetWindowIcon(_window, surface))
            Log.Warning($"The window shows no icon ({SDL_GetError()}).");
        SDL_DestroySurface(surface);
    }

    public void Present()
    {
        if (_isOffscreen)
        {
            App.Graphics.Finish();
            return;
        }

        Swap();
        if (_isShown || !(_isShown = SDL_ShowWindow(_window)))
            return;

        // A window keeps nothing that was drawn while it was hidden: until the next frame, which on a slow start can
        // be a second away, it would stand black. Once it is up, it shows the same frame again.
        SDL_SyncWindow(_window);
        Swap();
    }

    public void Dispose()
    {
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(_window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        SDL_ResetHint(SDL_HINT_VIDEO_DRIVER);
    }

    private static float FirstScale((int Width, int Height) size)
    {
        var display = SDL_GetPrimaryDisplay();
        var scale = MathF.Max(1, SDL_GetDisplayContentScale(display));
        SDL_Rect room;
        return SDL_GetDisplayUsableBounds(display, &room)
            ? MathF.Min(scale, MathF.Min((float)room.w / size.Width, (float)(room.h - DecorationHeight) / size.Height))
            : scale;
    }

    // Some drivers give exactly the version asked for, so 4.3, which brings compute shaders, is tried first.
    private SDL_GLContextState* CreateContext()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        var context = SDL_GL_CreateContext(_window);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 1);
        return context is null ? SDL_GL_CreateContext(_window) : context;
    }

    private void Swap()
    {
        App.Graphics.ShowFrame(App.Screen.Origin.X, App.Screen.Origin.Y);
        SDL_GL_SwapWindow(_window);
    }

    private void FitScreen()
    {
        int width, height;
        if (SDL_GetWindowSizeInPixels(_window, &width, &height))
            App.Screen.Fit(width, height, SDL_GetWindowDisplayScale(_window));
    }
}
