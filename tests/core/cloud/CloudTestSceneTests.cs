/*
 * Loads the cloud test scene in a game host and waits for the cloud and a few frames, so that the
 * label holds the guest's identifier, then taps the create button and checks that the identifier
 * changes and the log shows no password.
 */
namespace Brambleton.Tests.Core.Cloud;

[Collection("Engine")]
public sealed class CloudTestSceneTests
{
    [Fact]
    public void The_cloud_test_scene_brings_the_account_up_and_its_buttons_drive_it()
    {
        using var scene = new GameHost(scene: "scenes/cloud-test.json");
        scene.Seconds(0.5);
        scene.WaitForCloud();
        scene.Frames(2);
        Assert.Contains("Cloud test scene is ready", scene.Log.Lines);
        var guest = scene.LabelText("CloudTest/UserId");
        Assert.Matches("^User Id: [0-9a-f]{32}$", guest);

        scene.Tap("CloudTest/CreateUser");
        scene.WaitForCloud();
        scene.Frames(2);
        Assert.NotEqual(guest, scene.LabelText("CloudTest/UserId"));
        Assert.DoesNotContain(scene.Log.Lines, l => l.Contains("local-test-only-password"));
    }
}
