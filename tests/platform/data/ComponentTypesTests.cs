/*
 * Checks that a component type is found by the simple name scene data gives, while assemblies of
 * the runtime are recognised by name and left out of the search.
 */
using System.Reflection;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Data;

public sealed class ComponentTypesTests
{
    /// <summary>
    /// SystemsOfTheGame shows that a bare "System" prefix is not enough: the name must be System
    /// itself or go on with a dot.
    /// </summary>
    [Theory]
    [InlineData("System.Net.Http", true)]
    [InlineData("System", true)]
    [InlineData("System.Private.CoreLib", true)]
    [InlineData("Microsoft.Extensions.Logging", true)]
    [InlineData("netstandard", true)]
    [InlineData("Brambleton", false)]
    [InlineData("TallowCore", false)]
    [InlineData("Raylib-cs", false)]
    [InlineData("SystemsOfTheGame", false)]
    public void The_runtimes_libraries_are_not_searched_for_components(string name, bool framework) =>
        Assert.Equal(framework, ComponentTypes.IsFramework(new AssemblyName(name)));

    [Fact]
    public void Components_of_the_game_are_still_found_by_name()
    {
        var types = new ComponentTypes();
        Assert.Equal("Brambleton.Platform.UI.Image", types.Find("Image", out _)?.FullName);
        Assert.NotNull(types.Find("TimeActionActivatorBehaviour", out var error));
        Assert.Null(error);
    }
}
