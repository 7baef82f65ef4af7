/*
 * Loads a small panel from JSON, with a label and the behaviour that writes the user's identifier
 * into it, and checks the text before and after a sign-in. The scope supplies the service and the
 * cloud, the content folder the files, and the world the frames. The service has to be started
 * before the panel is loaded, since the tests expect the label to be right straight after loading.
 */
using Brambleton.Platform;
using Brambleton.Tests.Platform.Data;
using TallowCore;

namespace Brambleton.Tests.Core.Cloud;

[Collection("Engine")]
public sealed class FirestoreHandleBehaviourTests : IDisposable
{
    private readonly CloudScope _scope = new();
    private readonly TestWorld _world = new();
    private readonly ContentFolder _content = new();

    public void Dispose()
    {
        _world.Dispose();
        _content.Dispose();
        _scope.Dispose();
    }

    /// <summary>The test panel as a scene sets it up: its label and the build settings with the test account.</summary>
    private Label Panel()
    {
        _content.Write("build.json", """{ "CloudTestAccount": { "Email": "cloud.tester@example.invalid", "Password": "test-panel-password" } }""");
        var scene = _content.Write("panel.json", """
            { "name": "Panel", "components": [
                { "type": "Label" },
                { "type": "FirestoreHandleBehaviour", "_userIdLabel": "@self", "_buildSettings": "build.json" } ] }
            """);
        return _content.Loader.Load(scene, _world.Root).GetComponent<Label>()!;
    }

    [Fact]
    public void With_accounts_off_the_label_shows_an_empty_identifier()
    {
        Assert.True(_scope.Start(firestore: false, auth: false));

        Assert.Equal("User Id: ", Panel().Text);
    }

    [Fact]
    public void A_sign_in_from_the_panel_reaches_the_label_on_the_main_thread()
    {
        Assert.True(_scope.Start(firestore: false, auth: true));
        var label = Panel();
        var guest = _scope.Manager.UserId;
        Assert.Equal("User Id: " + guest, label.Text);
        var panel = label.SceneObject.GetComponent<FirestoreHandleBehaviour>()!;

        panel.CreateUser();
        // Waits for the cloud alone. Settle would also run the main thread's queue, and the label
        // would have changed before the next check.
        Assert.True(_scope.Cloud.WaitForIdle(TimeSpan.FromSeconds(30)));
        Assert.Equal("User Id: " + guest, label.Text); // handed over, not yet run
        // Running a frame carries out the queued update, so the label changes here.
        _world.Frames();

        Assert.NotEqual(guest, _scope.Manager.UserId);
        Assert.Equal("User Id: " + _scope.Manager.UserId, label.Text);
        Assert.Equal("cloud.tester@example.invalid",
            TallowCore.Settings.Read(FirebaseManager.EmailAndPasswordKey, new EmailAndPassword()).Email);
    }
}
