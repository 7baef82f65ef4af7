using System.Numerics;

namespace Brambleton.Platform.Headless;

/// <summary>
/// A window that draws nowhere: tests and headless runs queue input into it and read what was drawn.
/// </summary>
public sealed class HeadlessWindow(float width = 540, float height = 960) : IWindow
{
    private readonly Queue<InputEvent> _pending = new();

    public Vector2 Size { get; set; } = new(width, height);

    private bool _closeRequested;

    /// <summary>Set by a test, or by a quit signal once <see cref="Signals"/> are given (a headless run of the app).</summary>
    public bool CloseRequested
    {
        get => _closeRequested || Signals?.Received == true;
        set => _closeRequested = value;
    }

    public QuitSignals? Signals { get; init; }

    public bool IsFocused { get; set; } = true;

    public bool IsShown { get; set; } = true;

    public void SetMinimized(bool minimized) => (IsShown, IsFocused) = (!minimized, !minimized);

    public void SetSize(int width, int height) => Size = new Vector2(width, height);

    public RecordingRenderer Renderer { get; } = new();

    public PointerCursor Cursor { get; set; }

    public IFont DefaultFont => HeadlessFont.Instance;

    public void Enqueue(InputEvent e) => _pending.Enqueue(e);

    public void PollEvents(List<InputEvent> sink)
    {
        while (_pending.TryDequeue(out var e)) sink.Add(e);
    }

    /// <summary>The part of the window the last presented frame was asked to draw.</summary>
    public Rect? LastDamage { get; private set; }

    /// <summary>False stands for a window whose kept picture is out of date: every frame draws it whole.</summary>
    public bool KeepsPicture { get; set; } = true;

    public Rect DrawnPart => KeepsPicture ? LastDamage ?? DrawList.Everything : DrawList.Everything;

    public IRenderer BeginFrame(Rect damage)
    {
        LastDamage = damage;
        Renderer.Reset();
        return Renderer;
    }

    /// <summary>A display's pace for headless runs of the app; 0 (tests) runs frames back to back.</summary>
    public double DisplayFrameInterval { get; set; }

    public void EndFrame()
    {
    }

    public void SkipFrame()
    {
    }

    public bool MustPresent => false;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The headless window waits for the next frame as a display would; it has no events to block on")]
    public void WaitForEvents(double timeoutSeconds)
    {
        // A headless app run has no input to wait for: a sleep with no end is cut to a second so that it still ends.
        if (DisplayFrameInterval > 0 && _pending.Count == 0) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(timeoutSeconds, 1)));
    }

    public void SaveScreenshot(string path) => Engine.Log.Warning($"Headless run: no screenshot written to {path}");

    public ITexture LoadTexture(string path, float scale = 1) => new Texture(path, PngHeader.ReadSize(path));

    public IFont LoadFont(string path, IReadOnlyCollection<int> codepoints, int baseSize, bool mipmaps = true, float canvasScale = 1) => HeadlessFont.Instance;

    private sealed class Texture(string path, (int Width, int Height) size) : ITexture
    {
        public string Path => path;
        public int Width => size.Width;
        public int Height => size.Height;
    }
}
