using System.Diagnostics;
using Raylib_cs;

namespace Brambleton.Desktop;

/// <summary>
/// Feeds the music and ambience on a thread of its own, twenty times a second: the frame loop sleeps for long
/// stretches when nothing moves on screen, and the streams must not wait for it. Each stream keeps about a fifth of
/// a second decoded ahead, so a late wake-up is never heard.
/// </summary>
internal sealed class RaylibStreams : IDisposable
{
    /// <summary>Frames per stream sub-buffer: 8,192 at 44.1 kHz is 186 ms, over three times the feeding interval.</summary>
    private const int BufferFrames = 8192;

    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(50);

    private readonly Thread _thread;
    private readonly CancellationTokenSource _stop = new();

    public RaylibStreams()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _thread = new Thread(Run) { IsBackground = true, Name = "Music and ambience", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    public RaylibStreamChannel Music { get; } = new();

    public RaylibStreamChannel Ambience { get; } = new();

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!_stop.Token.WaitHandle.WaitOne(Interval))
        {
            var now = clock.Elapsed;
            var seconds = (float)(now - last).TotalSeconds;
            last = now;
            try
            {
                Music.Feed(seconds);
                Ambience.Feed(seconds);
            }
            catch (Exception e)
            {
                Engine.MainThread.Post(() => Engine.Log.Warning("The music stopped: " + e.Message));
                return;
            }
        }
        Music.CloseAll();
        Ambience.CloseAll();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _thread.Join();
        _stop.Dispose();
    }
}
