namespace Brambleton.Platform.UI;

/// <summary>A component that draws itself into its object's rectangle.</summary>
public interface IDrawable
{
    void Draw(IRenderer renderer);
}
