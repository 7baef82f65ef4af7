using System.Reflection;

namespace Brambleton.Tools;

/// <summary>A value found in a field, or in a list a field holds, with where it sits ("Actions[2].TimeSlots[0].MainProduction").</summary>
internal readonly record struct FieldValue(string Where, FieldInfo Field, object? Value);
