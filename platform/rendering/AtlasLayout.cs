using System.Drawing;

namespace Brambleton.Platform.Rendering;

/// <summary>
/// Where each picture of an atlas goes: <see cref="Places"/> holds, in the order the sizes were given, the top-left
/// corner of each picture itself (inside its padding), in a texture <see cref="Width"/> by <see cref="Height"/>.
/// </summary>
public sealed record AtlasLayout(int Width, int Height, IReadOnlyList<Point> Places);
