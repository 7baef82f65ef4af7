using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A new game starts with its energy full: when start-up has made a new record, this tops the energy up to the
/// refill's maximum before start-up ends, so the refill finds nothing to credit and no refill message greets a
/// new player. A loaded game is left as it was.
/// </summary>
public sealed class WelcomeGrant : Component
{
    private RegenerationObject _regeneration = null!;
    private bool _given;

    protected override void OnEnable()
    {
        var game = GameManager.Instance;
        if (_given || !game.User.IsNewRecord || game.Loading.LoadingFinish) return;
        _given = true;
        var energy = game.User.FindItemData(_regeneration.ItemToRegenerate);
        var room = _regeneration.GetCurrentMaxCount() - (energy?.Count ?? 0);
        if (room > 0) game.User.ClaimItem(_regeneration.ItemToRegenerate, room);
    }
}
