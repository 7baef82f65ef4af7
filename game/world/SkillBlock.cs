using Brambleton.Platform;

namespace Brambleton;

/// <summary>A marker the designers place on skill parts of a scene; it does nothing by itself.</summary>
public sealed class SkillBlock : Component;
