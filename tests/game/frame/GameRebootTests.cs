using System.Reflection;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Game.Frame;

[Collection("Engine")]
public sealed class GameRebootTests
{
    /// <summary>
    /// After a whole game has started, played and saved, a reboot leaves no single instance and no static event
    /// handler of the game or its library behind: every holder the boot touched registered its reset, so none
    /// can be forgotten by a list kept by hand.
    /// </summary>
    [Fact]
    public void A_reboot_after_a_played_game_leaves_every_single_instance_and_static_event_empty()
    {
        using (var game = new GameHost().Started().Dismissed())
        {
            game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));
            game.Seconds(1);
            Assert.NotEmpty(Held());
            GameReboot.ResetSingletons();
            Assert.Empty(Held());
        }
        Assert.Contains(typeof(ALoadingPanel<User>), ProcessSingletons.Holders);
        Assert.Contains(typeof(EventsManager), ProcessSingletons.Holders);
    }

    /// <summary>
    /// Static fields of the game's and the library's types that hold state of a run (a single instance, a service's
    /// instance, a connection, the handlers of a static event) and are set. What is made once for the process and
    /// never changes is read-only and not counted.
    /// </summary>
    private static List<string> Held() =>
        [.. new[] { typeof(GameManager).Assembly, typeof(Translations).Assembly }
            .SelectMany(assembly => assembly.GetTypes())
            .SelectMany(type => Instances(type).Select(field => (type, field)).Concat(ServiceInstances(type)))
            .Where(pair => pair.Item2.GetValue(null) != null)
            .Select(pair => $"{pair.Item1.Name}.{pair.Item2.Name}")];

    /// <summary>A service's single instance lives on its closed base, <c>ALoadingPanel&lt;TService&gt;</c>.</summary>
    private static IEnumerable<(Type, FieldInfo)> ServiceInstances(Type type) =>
        type.BaseType is { IsGenericType: true } panel && panel.GetGenericTypeDefinition() == typeof(ALoadingPanel<>)
            ? panel.GetFields(BindingFlags.Static | BindingFlags.NonPublic).Where(field => field.FieldType == type).Select(field => (panel, field))
            : [];

    private static IEnumerable<FieldInfo> Instances(Type type)
    {
        // Compiler-made holders (cached lambdas) are not the game's state.
        if (type.ContainsGenericParameters || type.Name.StartsWith('<')) return [];
        return type.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Where(field => !field.IsInitOnly && !field.IsLiteral && !field.Name.StartsWith('<')
                            && !field.FieldType.IsValueType);
    }
}
