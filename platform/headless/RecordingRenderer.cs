using System.Numerics;

namespace Brambleton.Platform.Headless;

/// <summary>Counts what a frame drew and keeps the texts, so tests can check drawing without pixels.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private int _clipDepth;

    public int DrawCalls { get; private set; }

    public List<string> Texts { get; } = [];

    /// <summary>Whether texts are kept (tests turn it off to measure allocation-free frames).</summary>
    public bool KeepTexts { get; set; } = true;

    public int MaxClipDepth { get; private set; }

    public void Reset()
    {
        DrawCalls = 0;
        Texts.Clear();
        _clipDepth = 0;
        MaxClipDepth = 0;
    }

    public void SetCanvasTransform(float scale, Vector2 offset)
    {
    }

    public void Clear(Color color)
    {
    }

    public void FillRect(Rect rect, Color color, float cornerRadius = 0) => DrawCalls++;

    public void DrawTexture(ITexture texture, Rect rect, Color tint) => DrawCalls++;

    public void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        DrawCalls++;
        if (KeepTexts) Texts.Add(text.ToString());
    }

    public void PushClip(Rect rect) => MaxClipDepth = Math.Max(MaxClipDepth, ++_clipDepth);

    public void PopClip() => _clipDepth--;
}
