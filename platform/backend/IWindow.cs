using System.Numerics;

namespace Brambleton.Platform.Backend;

/// <summary>
/// The window (or the headless stand-in of one): its size, its events and the frame boundary.
/// Kept thin: the engine does everything else.
/// </summary>
public interface IWindow
{
    /// <summary>Client area in pixels.</summary>
    Vector2 Size { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Seconds between two frames at the display's rate; 0 draws as fast as the backend goes.</summary>
    double DisplayFrameInterval { get; }

    /// <summary>False while the window is unfocused or minimised.</summary>
    bool IsFocused { get; }

    /// <summary>The pointer's shape over the window; the frame loop sets it from the input routing every frame.</summary>
    PointerCursor Cursor { get; set; }

    /// <summary>False while the window is minimised or hidden: nothing drawn can be seen.</summary>
    bool IsShown { get; }

    /// <summary>Minimises the window, or shows it again (scripts and benches; a player uses the desktop's buttons).</summary>
    void SetMinimized(bool minimized);

    /// <summary>Sets the window's size in window pixels, as a player dragging its edge would (scripts).</summary>
    void SetSize(int width, int height);

    /// <summary>Appends the input events that arrived since the last call.</summary>
    void PollEvents(List<InputEvent> sink);

    /// <summary>
    /// Starts a frame that draws only inside <paramref name="damage"/> (window pixels): the rest of the picture on
    /// screen stays as it is. <see cref="DrawList.Everything"/> draws the whole window.
    /// </summary>
    IRenderer BeginFrame(Rect damage);

    /// <summary>
    /// What the frame begun last draws: the damage asked for, or <see cref="DrawList.Everything"/> when the window's
    /// kept picture is out of date and the whole of it must be drawn.
    /// </summary>
    Rect DrawnPart { get; }

    void EndFrame();

    /// <summary>
    /// Ends a frame that would draw the same picture as the one on screen: nothing is drawn or presented, input is
    /// still taken in.
    /// </summary>
    void SkipFrame();

    /// <summary>Whether the next frame must be drawn even if it shows nothing new (a screenshot is asked for).</summary>
    bool MustPresent { get; }

    /// <summary>
    /// Blocks until input arrives, the window changes (resized, focus, shown or hidden) or the timeout passes, which
    /// may be infinite: the idle loop sleeps here until its next change is due.
    /// </summary>
    void WaitForEvents(double timeoutSeconds);

    /// <summary>Writes what was last drawn as a PNG file.</summary>
    void SaveScreenshot(string path);

    /// <summary>A picture loaded at <paramref name="scale"/> of its size (mipmapped); it reports its own size, not the loaded one.</summary>
    ITexture LoadTexture(string path, float scale = 1);
    /// <summary>
    /// A font atlas of the code points given (and '?', drawn for any other); the default font when it cannot be read.
    /// Mipmaps keep text drawn far below the base size smooth; the first atlas made with them costs the software
    /// renderer about a tenth of a second.
    /// </summary>
    /// <param name="canvasScale">The canvas's scale to the window: the atlas is made for texts drawn at it, measured at the base size all the same.</param>
    IFont LoadFont(string path, IReadOnlyCollection<int> codepoints, int baseSize, bool mipmaps = true, float canvasScale = 1);
    IFont DefaultFont { get; }
}
