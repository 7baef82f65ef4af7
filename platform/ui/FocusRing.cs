using System.Numerics;

namespace Brambleton.Platform.UI;

/// <summary>
/// The keyboard's focus among the buttons of one part of the screen (the top popup): Tab steps through them in
/// their order, arrows go to the nearest one that way, and a ring is drawn around the focused one. Only buttons a
/// tap could press take the focus, or could once their list is scrolled to them, which focusing them does; nothing
/// hidden, covered or disabled is ever pressed by a key.
/// </summary>
public sealed class FocusRing : Component, IDrawable
{
    private readonly List<Button> _buttons = [];
    private SceneObject? _scope;

    public Color Color = new(255, 214, 64);
    public Color Edge = new(60, 40, 20, 200);
    public float Thickness = 8;

    /// <summary>The button the ring is around; null when none is, or it can no longer be tapped.</summary>
    public Button? Focused =>
        _focused is { } button && _scope is { ActiveInHierarchy: true } && SceneObject.World?.Input is { } input && Reachable(button, input)
            ? button
            : null;

    private Button? _focused;

    /// <summary>
    /// Focus on the next button of the scope (or the previous one); the first one when none had it. The scope's
    /// close button, when given, comes last, so the first Tab never lands on it.
    /// </summary>
    public void Step(SceneObject scope, bool backwards, Button? close = null)
    {
        if (!Collect(scope, close)) return;
        var at = Focused is { } current ? _buttons.IndexOf(current) : -1;
        var next = at < 0 ? (backwards ? _buttons.Count - 1 : 0) : (at + (backwards ? -1 : 1) + _buttons.Count) % _buttons.Count;
        FocusOn(_buttons[next]);
    }

    /// <summary>Focus on the nearest button of the scope in a direction; the first one when none had it.</summary>
    public void Move(SceneObject scope, Vector2 direction, Button? close = null)
    {
        if (Focused is not { } current || _scope != scope)
        {
            Step(scope, backwards: false, close);
            return;
        }
        if (!Collect(scope, close)) return;
        var from = current.SceneObject.WorldRect.Center;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in _buttons)
        {
            var offset = button.SceneObject.WorldRect.Center - from;
            var along = Vector2.Dot(offset, direction);
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Only what lies that way (within about 60 degrees); straight ahead counts more than off to the side.
            if (button == current || along <= 1 || across > 2 * along) continue;
            var score = along + 2 * across;
            if (score < bestScore) (best, bestScore) = (button, score);
        }
        if (best != null) FocusOn(best);
    }

    /// <summary>Presses the focused button as a tap would; false when no button has the focus.</summary>
    public bool Press()
    {
        if (Focused is not { } button) return false;
        button.Click();
        return true;
    }

    public void Clear()
    {
        _focused = null;
        _scope = null;
    }

    private void FocusOn(Button button)
    {
        _focused = button;
        ListAround(button.SceneObject)?.Reveal(button.SceneObject.WorldRect);
    }

    /// <summary>
    /// A tap could press it, or could once its list is scrolled to it: it lies outside its list's view, and the list
    /// itself is on top.
    /// </summary>
    private static bool Reachable(Button button, InputRouter input)
    {
        if (input.CanTap(button)) return true;
        if (button is not { IsActive: true, Interactable: true } || ListAround(button.SceneObject) is not { } list) return false;
        var view = list.SceneObject.WorldRect;
        if (view.Contains(button.SceneObject.WorldRect.Center)) return false;
        return input.HitTest(view.Center) is { } top && (top == list.SceneObject || top.IsDescendantOf(list.SceneObject));
    }

    private static ScrollArea? ListAround(SceneObject node)
    {
        for (var up = node.Parent; up != null; up = up.Parent)
            if (up.GetComponent<ScrollArea>() is { IsActive: true } list) return list;
        return null;
    }

    public void Draw(IRenderer renderer)
    {
        // Drawn only where a tap would land: a button still being scrolled to gets its ring once it is in view.
        if (Focused is not { } button || SceneObject.World?.Input.CanTap(button) != true) return;
        var r = button.SceneObject.WorldRect;
        var t = Thickness;
        Frame(renderer, new Rect(r.X - 2 * t, r.Y - 2 * t, r.Width + 4 * t, r.Height + 4 * t), t / 2, Edge);
        Frame(renderer, new Rect(r.X - 1.5f * t, r.Y - 1.5f * t, r.Width + 3 * t, r.Height + 3 * t), t, Color);
    }

    private static void Frame(IRenderer renderer, Rect r, float t, Color color)
    {
        renderer.FillRect(new Rect(r.X, r.Y, r.Width, t), color, t / 2);
        renderer.FillRect(new Rect(r.X, r.Bottom - t, r.Width, t), color, t / 2);
        renderer.FillRect(new Rect(r.X, r.Y, t, r.Height), color, t / 2);
        renderer.FillRect(new Rect(r.Right - t, r.Y, t, r.Height), color, t / 2);
    }

    /// <summary>The scope's buttons a tap could press, in hierarchy order; false when there are none.</summary>
    private bool Collect(SceneObject scope, Button? close)
    {
        if (_scope != scope) _focused = null;
        _scope = scope;
        _buttons.Clear();
        if (SceneObject.World is not { } world) return false;
        var all = new List<Button>();
        scope.GetComponentsInChildren(all);
        foreach (var button in all)
            if (button != close && Reachable(button, world.Input)) _buttons.Add(button);
        if (close != null && Reachable(close, world.Input)) _buttons.Add(close);
        return _buttons.Count > 0;
    }
}
