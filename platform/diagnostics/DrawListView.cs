namespace Brambleton.Platform.Diagnostics;

/// <summary>Draws a recorded <see cref="DrawList"/> again every frame, where its object stands in the tree.</summary>
public sealed class DrawListView : Component, IDrawable
{
    public DrawList? List;

    public void Draw(IRenderer renderer) => List?.Replay(renderer);
}
