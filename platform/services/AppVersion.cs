/*
 * Takes the version from assembly metadata, falling back from one source to the next until some
 * text is found.
 */
using System.Reflection;

namespace Brambleton.Platform.Services;

public static class AppVersion
{
    /// <summary>The assembly's informational version ("1.4.2"), without a "+commit" build suffix.</summary>
    public static string Text(Assembly assembly)
    {
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        // In "1.4.2+abc" the plus is at index 5, leaving "1.4.2".
        var plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
