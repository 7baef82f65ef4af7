/*
 * Carries no state or behaviour; an instance has only its identity.
 */
namespace Brambleton.Platform;

public sealed class World
{
}
