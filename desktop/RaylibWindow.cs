using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Brambleton.Desktop;

/// <summary>
/// The desktop window: resizable, synchronised to the display. Neither multisampled nor clearing a depth buffer:
/// the canvas is flat, its only curved edges are the rounded corners, which <see cref="RaylibCorner"/> smooths,
/// and on a software renderer these two cost more than the whole scene of an idle game.
/// Closing it, Ctrl+C, SIGTERM and SIGHUP only set <see cref="CloseRequested"/>; the game decides when to quit.
/// </summary>
public sealed class RaylibWindow : IWindow, IDisposable
{
    private const int IdlePollMilliseconds = 8;

    public const string Title = "Brambleton";

    // Minimised, only the desktop's restore can come: it may take a little longer to be noticed.
    private const int HiddenPollMilliseconds = 50;

    // Blocked on the display's socket, the wait still looks up now and then for what comes from elsewhere: actions
    // posted from other threads, Ctrl+C and SIGTERM.
    private const int SocketWaitMilliseconds = 100;

    private readonly RaylibInput _input;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibFont _defaultFont;
    private readonly QuitSignals _signals;
    private readonly X11Socket? _display;
    private string? _screenshotPath;
    private RenderTexture2D _canvas;
    private bool _canvasValid;
    private bool _canvasCurrent;
    private bool _intoCanvas;
    private PointerCursor _cursor;
    private (int X, int Y, int Width, int Height) _plain;

    /// <summary>Opens the window at the size given.</summary>
    /// <param name="signals">The process's quit signals; the caller owns them.</param>
    /// <param name="hidden">Made but not shown until <see cref="Show"/>, which then puts it where it was last time.</param>
    /// <exception cref="InvalidOperationException">No window could be opened (no display, no OpenGL 3.3).</exception>
    public RaylibWindow(QuitSignals signals, int width = 540, int height = 960, bool hidden = false)
    {
        RaylibTrace.Normal();
        var sockets = X11Socket.Sockets();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (hidden ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened: no display or no OpenGL 3.3 driver");
        // Escape belongs to the game (it closes popups), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Nothing tests depth; with its writes masked, clearing the screen leaves the depth buffer alone.
        Rlgl.DisableDepthMask();
        var refreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        DisplayFrameInterval = 1.0 / (refreshRate > 0 ? refreshRate : 60);
        // The frame loop paces itself by sleeping; raylib's own frame wait spins for the last milliseconds.
        Raylib.SetTargetFPS(0);

        if (!hidden) Show(null);

        _input = new RaylibInput();
        _defaultFont = RaylibFont.Default();
        _renderer = new RaylibRenderer(_defaultFont);
        _signals = signals;
        _display = X11Socket.Find(sockets);
    }

    /// <summary>
    /// Gives the window its icon (the task bar, the window switcher) from a PNG; a missing picture only warns. macOS
    /// ignores it: there the app bundle's icon shows. Set after the first frame, which it would otherwise delay.
    /// </summary>
    public static void SetIcon(string path)
    {
        if (!File.Exists(path))
        {
            Engine.Log.Warning($"Window icon not found: {path}");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (image.Width == 0)
        {
            Engine.Log.Warning($"Window icon could not be loaded: {path}");
            return;
        }
        // The window system takes only 8-bit RGBA.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool CloseRequested => _signals.Received || Raylib.WindowShouldClose();

    public double DisplayFrameInterval { get; }

    public bool IsFocused => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    public bool IsShown => !Raylib.IsWindowHidden() && !Raylib.IsWindowMinimized();

    /// <summary>
    /// Minimising is the desktop's to do and without a window manager (a virtual screen) nothing happens; the window
    /// is then hidden instead, which to the game is the same: nothing it draws can be seen.
    /// </summary>
    public void SetSize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        Raylib.PollInputEvents();
    }

    public void SetMinimized(bool minimized)
    {
        if (minimized)
        {
            Raylib.MinimizeWindow();
            Raylib.PollInputEvents();
            if (!Raylib.IsWindowMinimized()) Raylib.SetWindowState(ConfigFlags.HiddenWindow);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Raylib.RestoreWindow();
        }
    }

    public IFont DefaultFont => _defaultFont;

    public void PollEvents(List<InputEvent> sink)
    {
        if (_signals.TakeRaiseRequest())
        {
            // Another start on this data folder: the player is looking for this window.
            if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
            Raylib.SetWindowFocused();
        }
        if (_input.FullscreenAsked)
        {
            _input.FullscreenAsked = false;
            Raylib.ToggleBorderlessWindowed();
        }
        if (!IsFullscreen && !Raylib.IsWindowMaximized() && !Raylib.IsWindowMinimized()) _plain = PlainPlacement();
        _input.MoveTo(sink);
    }

    public PointerCursor Cursor
    {
        get => _cursor;
        set
        {
            if (_cursor == value) return;
            _cursor = value;
            // The desktop has no grabbing hand among its standard shapes; the four-way arrow says "moves".
            Raylib.SetMouseCursor(value switch
            {
                PointerCursor.Hand => MouseCursor.PointingHand,
                PointerCursor.Grab => MouseCursor.ResizeAll,
                _ => MouseCursor.Default,
            });
        }
    }

    /// <summary>Where the window is now, to be kept for the next start: its plain size and position, and its state.</summary>
    public WindowPlacement Placement =>
        new(_plain.X, _plain.Y, _plain.Width, _plain.Height, Raylib.IsWindowMaximized(), IsFullscreen);

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static (int, int, int, int) PlainPlacement()
    {
        var position = Raylib.GetWindowPosition();
        return ((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<Rect> Monitors()
    {
        var monitors = new List<Rect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new Rect(at.X, at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>
    /// Shows the window where it was when the game last closed (null: where it is): sized and placed before it
    /// appears, so it does not jump, then maximised or full screen as it was.
    /// </summary>
    public void Show(WindowPlacement? placement)
    {
        var restored = placement?.OnMonitors(Monitors());
        if (restored != null)
        {
            Raylib.SetWindowSize(restored.Width, restored.Height);
            Raylib.SetWindowPosition(restored.X, restored.Y);
        }
        if (Raylib.IsWindowHidden()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (restored?.Maximized == true) Raylib.MaximizeWindow();
        if (restored?.Fullscreen == true) Raylib.ToggleBorderlessWindowed();
        // The plain place, which a maximised or full-screen window returns to.
        _plain = restored == null ? PlainPlacement() : (restored.X, restored.Y, restored.Width, restored.Height);
    }

    /// <summary>
    /// A frame that changes only part of the picture (a bar, a time text) is drawn into a texture the size of the
    /// window that keeps the picture from frame to frame, redrawing only that part, and the texture is then copied
    /// to the window: on a software renderer a small fraction of drawing the whole scene again. A frame that changes
    /// everything is drawn straight to the window, and the kept picture is then out of date until a partial frame
    /// draws it whole.
    /// </summary>
    public Rect DrawnPart { get; private set; } = DrawList.Everything;

    public IRenderer BeginFrame(Rect damage)
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _intoCanvas = damage != DrawList.Everything && PrepareCanvas(width, height);
        if (_intoCanvas)
        {
            Raylib.BeginTextureMode(_canvas);
            DrawnPart = _canvasCurrent ? damage : DrawList.Everything;
            _renderer.BeginFrame(DrawnPart, width, height);
            _canvasCurrent = true;
        }
        else
        {
            DrawnPart = DrawList.Everything;
            _canvasCurrent = false;
            Raylib.BeginDrawing();
            _renderer.BeginFrame(DrawList.Everything, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        return _renderer;
    }

    /// <summary>A texture of the window's size to keep the picture in; false when none can be made.</summary>
    private bool PrepareCanvas(int width, int height)
    {
        if (_canvasValid && _canvas.Texture.Width == width && _canvas.Texture.Height == height) return true;
        if (_canvasValid) Raylib.UnloadRenderTexture(_canvas);
        _canvasValid = TryLoadColourTarget(width, height, out _canvas);
        _canvasCurrent = false;
        return _canvasValid;
    }

    /// <summary>
    /// A texture to draw into with no depth buffer: 2D drawing never tests depth, and the one raylib's own render
    /// texture attaches would cost a software renderer as much memory as the picture.
    /// </summary>
    private static unsafe bool TryLoadColourTarget(int width, int height, out RenderTexture2D target)
    {
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return false;
        Rlgl.EnableFramebuffer(target.Id);
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        var texture = Rlgl.LoadTexture(null, width, height, format, 1);
        target.Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = format };
        Rlgl.FramebufferAttach(target.Id, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = texture != 0 && Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return true;
        Raylib.UnloadRenderTexture(target);
        target = default;
        return false;
    }

    public void EndFrame()
    {
        _renderer.EndFrame();
        if (_intoCanvas)
        {
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            CopyCanvasToWindow();
        }
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            WriteScreenshot(path);
        }
        Raylib.EndDrawing(); // presents, then polls input
        _input.Capture();
    }

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    /// <summary>
    /// Copied as it is: where the window's framebuffer has the texture's size, as a framebuffer copy, which the
    /// software renderer makes as one block copy instead of drawing a window-sized picture through its raster
    /// threads (most of what a partial frame cost); otherwise drawn with no blending (the texture's alpha is what
    /// blending left there, not a see-through; its rows run bottom up, hence the negative height).
    /// </summary>
    // Raylib-cs binds rlBlitFramebuffer without its arguments.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private void CopyCanvasToWindow()
    {
        var (width, height) = (_canvas.Texture.Width, _canvas.Texture.Height);
        Rlgl.DrawRenderBatchActive();
        if (Raylib.GetRenderWidth() == width && Raylib.GetRenderHeight() == height)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, _canvas.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            return;
        }
        var source = new Rectangle(0, 0, width, -height);
        var target = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_canvas.Texture, source, target, Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void SkipFrame()
    {
        Raylib.PollInputEvents();
        _input.Capture();
    }

    public bool MustPresent => _screenshotPath != null || Raylib.IsWindowResized();

    /// <summary>
    /// Sleeps in short slices, polling, until input arrives, the window changes or the timeout (perhaps infinite)
    /// passes, or an action is posted for the main thread. raylib offers no wait with a timeout: on X it blocks on
    /// the display's socket, elsewhere it sleeps in short slices and asks.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Where raylib has no socket to block on, the idle loop sleeps in short slices between asking")]
    public void WaitForEvents(double timeoutSeconds)
    {
        var start = Stopwatch.GetTimestamp();
        var (focused, shown) = (IsFocused, IsShown);
        // What an earlier call (the swap) read from the socket is handled before blocking on it.
        Raylib.PollInputEvents();
        _input.Capture();
        while (!_input.HasPending && !CloseRequested && !Engine.MainThread.HasPending)
        {
            var left = timeoutSeconds * 1000 - Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (left <= 0) return;
            var slice = (int)Math.Ceiling(Math.Min(left, _display != null ? SocketWaitMilliseconds : shown ? IdlePollMilliseconds : HiddenPollMilliseconds));
            if (_display != null) _display.Wait(slice);
            else Thread.Sleep(slice);
            Raylib.PollInputEvents();
            _input.Capture();
            if (Raylib.IsWindowResized() || IsFocused != focused || IsShown != shown) return;
        }
    }

    /// <summary>
    /// The back buffer is gone once a frame is presented, so the picture is taken at the end of the frame
    /// being drawn, or of the next one when called between frames. The file is written before
    /// <see cref="EndFrame"/> returns.
    /// </summary>
    public void SaveScreenshot(string path) => _screenshotPath = path;

    public ITexture LoadTexture(string path, float scale = 1) => RaylibTexture.Load(path, scale);

    public IFont LoadFont(string path, IReadOnlyCollection<int> codepoints, int baseSize, bool mipmaps = true, float canvasScale = 1) =>
        (IFont?)RaylibFont.Load(path, codepoints, baseSize, mipmaps, canvasScale) ?? _defaultFont;

    public void Dispose()
    {
        if (_screenshotPath != null)
            Engine.Log.Warning($"Screenshot not written, no frame was drawn after it was asked for: {_screenshotPath}");
        if (_canvasValid) Raylib.UnloadRenderTexture(_canvas);
        Raylib.CloseWindow();
    }

    private static unsafe void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var image = new Raylib_cs.Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        if (Raylib.ExportImage(image, path))
            Engine.Log.Info($"Screenshot written: {path}");
        else
            Engine.Log.Warning($"Screenshot could not be written: {path}");
        Raylib.UnloadImage(image);
    }
}
