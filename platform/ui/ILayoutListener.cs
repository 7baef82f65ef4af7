namespace Brambleton.Platform.UI;

/// <summary>Told when its object's rectangle has been laid out.</summary>
public interface ILayoutListener
{
    void OnLayout();
}
