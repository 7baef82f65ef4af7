/*
 * Checks that AppVersion.Text returns an assembly's informational version cut at the plus sign,
 * using an assembly built in memory with that attribute, so "2.0.0-beta.3+build.77" gives
 * "2.0.0-beta.3" and the pre-release part stays.
 */
using System.Reflection;
using System.Reflection.Emit;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Services;

public sealed class AppVersionTests
{
    [Theory]
    [InlineData("1.4.2", "1.4.2")]
    [InlineData("1.4.2+3f2c9ab0d1", "1.4.2")]
    [InlineData("2.0.0-beta.3+build.77", "2.0.0-beta.3")]
    public void Is_the_informational_version_without_the_build_suffix(string informational, string expected)
    {
        var attribute = new CustomAttributeBuilder(typeof(AssemblyInformationalVersionAttribute).GetConstructor([typeof(string)])!, [informational]);
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("VersionProbe"), AssemblyBuilderAccess.Run, [attribute]);

        Assert.Equal(expected, AppVersion.Text(assembly));
    }
}
