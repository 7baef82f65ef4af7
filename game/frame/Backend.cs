using TallowCore;

namespace Brambleton;

/// <summary>A placeholder service: it has no behaviour and never reports its initialisation.</summary>
public sealed class Backend : ALoadingPanel<Backend>
{
    public override void Initialize(Action finish, object? parameter)
    {
    }
}
