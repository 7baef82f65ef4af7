using System.Numerics;

namespace Brambleton;

/// <summary>
/// A cloud drifting sideways: it starts where the scene puts it, moves on at <see cref="Speed"/> and comes back in
/// from the other end of its <see cref="Span"/>, which reaches past what the screen shows so the jump is not seen.
/// </summary>
public sealed class Drift : AmbientMotion
{
    /// <summary>Canvas units a second; negative drifts left.</summary>
    public float Speed = 6;

    /// <summary>The stretch it drifts along, centred on where the scene puts it.</summary>
    public float Span = 4000;

    protected override void Pose(double time)
    {
        if (Span <= 0) return;
        var along = (time * Speed + Span / 2) % Span;
        if (along < 0) along += Span;
        Place(new Vector2((float)(along - Span / 2), 0), Vector2.One);
    }
}
