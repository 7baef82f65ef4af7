/*
 * Registers popup templates with a PopupManager and checks how their clones are shown, closed and
 * ordered. Register makes a template, has the manager clone it and connects the clone to a shared
 * journal, where each popup notes its calls together with whether it was shown at that moment. The
 * tests then compare the journal, the log and the state of the scene objects. The manager is a
 * static instance, so it is reset before each test's manager is added and again on disposal.
 */
using System.Numerics;
using TallowCore;

namespace Brambleton.Tests.Core.Popups;

[Collection("Engine")]
public sealed class PopupManagerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly PopupTemplates _templates = new();
    private readonly PopupManager _manager;
    private readonly List<string> _journal = [];

    public PopupManagerTests()
    {
        // Has to come before AddComponent: a manager that finds another one registered removes its
        // own object.
        PopupManager.ResetInstance();
        var layer = _world.Add("Popups");
        layer.SetStretch();
        _manager = layer.AddComponent<PopupManager>();
    }

    public void Dispose()
    {
        _world.Dispose();
        PopupManager.ResetInstance();
        _templates.Dispose();
    }

    private RecordingPopup Register(PopupType type, bool active = false, bool exitInteractable = true)
    {
        _manager.AddPopup(type, _templates.Make(type.ToString(), active, exitInteractable));
        // The new clone is the manager's last child. This holds for a key not used before, since a
        // repeated key adds no clone.
        var popup = _manager.SceneObject.Children[^1].GetComponent<RecordingPopup>()!;
        popup.Journal = _journal;
        return popup;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_popup_is_cloned_under_the_manager_at_its_origin_and_a_template_left_active_is_reported_twice(bool active)
    {
        var popup = Register(PopupType.Missions, active);
        _world.Frames();

        Assert.Same(_manager.SceneObject, popup.SceneObject.Parent);
        Assert.Equal((Vector2.Zero, Vector2.One), (popup.SceneObject.LocalPosition, popup.SceneObject.LocalScale));
        Assert.Equal(active, popup.SceneObject.ActiveInHierarchy);
        var expected = active ? new[] { "Warning, popup is enabled: Missions", "Warning, popup is enabled: Missions" } : [];
        Assert.Equal(expected, _world.Log.Lines);
        // Two identical lines but a single warning: an active template is reported once as a
        // warning and once as an ordinary line.
        Assert.Equal(active ? 1 : 0, _world.Log.Warnings.Count);
    }

    [Fact]
    public void Show_fills_the_popup_while_hidden_and_showing_it_again_fills_it_again_without_a_second_enable()
    {
        Register(PopupType.TimeAction);

        _manager.ShowPopup(PopupType.TimeAction, "oak");
        _manager.ShowPopup(PopupType.TimeAction, "birch");

        // The first call fills the popup while hidden and then enables it; the second finds it
        // shown, so it fills it again and no enable follows.
        Assert.Equal(["TimeAction show oak hidden", "TimeAction enable oak", "TimeAction show birch shown"], _journal);
    }

    [Fact]
    public void Close_tidies_up_while_shown_then_hides_and_closing_a_hidden_popup_tidies_up_again()
    {
        var popup = Register(PopupType.Missions);
        _manager.ShowPopup(PopupType.Missions, null);
        // Removes the entries from showing, so the list below holds the two closings alone.
        _journal.Clear();

        _manager.ClosePopup(PopupType.Missions);
        _manager.ClosePopup(PopupType.Missions);

        // The tidying comes before the hiding, so the first entry still says shown. The second
        // call finds the popup hidden and tidies up all the same.
        Assert.Equal(["Missions close shown", "Missions close hidden"], _journal);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void CloseAllPopup_closes_every_registered_popup_in_registration_order_shown_or_not()
    {
        Register(PopupType.Settings);
        Register(PopupType.StartGame);
        Register(PopupType.Missions);
        _manager.ShowPopup(PopupType.StartGame, null);
        _journal.Clear();

        _manager.CloseAllPopup();

        // The order is that of registration, with the shown popup in the middle, so being shown
        // neither moves a popup forward nor decides whether it is closed.
        Assert.Equal(["Settings close hidden", "StartGame close shown", "Missions close hidden"], _journal);
    }

    [Fact]
    public void Keys_are_compared_by_value_and_an_unknown_key_is_ignored_silently()
    {
        var popup = Register(PopupType.Missions);

        _manager.ShowPopup(5, "number"); // the same number as another type is another key
        _manager.ShowPopup(PopupType.SpecialOffers, "unknown");
        _manager.ClosePopup(PopupType.SpecialOffers);
        Assert.Empty(_journal);
        // The cast makes a new box, a different object from the key used at registration, so a
        // comparison by reference would not find the popup.
        _manager.ShowPopup((object)PopupType.Missions, "boxed apart");

        Assert.Equal(["Missions show boxed apart hidden", "Missions enable boxed apart"], _journal);
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        Assert.Empty(_world.Log.Lines);
    }

    [Fact]
    public void A_second_registration_of_a_key_keeps_the_first_instance_and_makes_no_clone()
    {
        var first = Register(PopupType.Missions);

        // This template is active, so a clone of it would show up as a second child.
        _manager.AddPopup(PopupType.Missions, _templates.Make("Other", active: true));
        _manager.ShowPopup(PopupType.Missions, null);

        Assert.Single(_manager.SceneObject.Children);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        Assert.Contains(_world.Log.Warnings, w => w.Contains("Missions"));
    }

    [Fact]
    public void The_exit_button_bound_in_the_template_closes_its_own_clone()
    {
        var popup = Register(PopupType.Missions);
        _manager.ShowPopup(PopupType.Missions, null);
        _world.Frames();

        // The button was bound in the template. The tap lands on the clone's button, and the clone
        // is the one that must close, so the binding has to follow the copy.
        _world.TapAt(popup.SceneObject.Find("Exit")!.WorldRect.Center);

        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal("Missions close shown", _journal[^1]);
    }

    /// <summary>
    /// The last value says whether the popup stays open: true, true closes it, while an exit that
    /// is not interactable or is hidden leaves it open.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)] // an exit a tap cannot press
    [InlineData(true, false, true)] // an exit that is hidden
    public void Pressing_the_exit_button_closes_only_when_a_tap_could(bool interactable, bool exitShown, bool staysShown)
    {
        var popup = Register(PopupType.Missions, exitInteractable: interactable);
        _manager.ShowPopup(PopupType.Missions, null);
        // Done after showing, so the popup itself is open and only its exit differs between the
        // cases.
        popup.SceneObject.Find("Exit")!.SetActive(exitShown);

        popup.PressExitButton();

        Assert.Equal(staysShown, popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_top_shown_popup_is_the_last_shown_child_in_drawing_order()
    {
        Register(PopupType.StartGame);
        var middle = Register(PopupType.Missions);
        Register(PopupType.Settings);
        Assert.Null(_manager.TopShownPopup());

        _manager.ShowPopup(PopupType.Missions, null);
        _manager.ShowPopup(PopupType.StartGame, null);

        // StartGame was shown last, but Missions was registered after it and so is the later
        // child. Settings comes later still but is hidden, so it does not count.
        Assert.Same(middle, _manager.TopShownPopup());
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_and_the_first_stays_registered()
    {
        var second = _world.Add("MorePopups");
        second.AddComponent<PopupManager>();

        // The whole scene object goes, not just the component, so a manager must not share its
        // object with something that has to stay.
        Assert.True(second.IsDestroyed);
        Assert.Same(_manager, PopupManager.Instance);
    }
}
