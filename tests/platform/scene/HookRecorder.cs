/*
 * Provides components that make hook calls visible to the scene tests. HookRecorder writes tagged
 * entries to a journal that tests replace with a shared list, and UpdatingRecorder adds a count of
 * updates, kept out of the journal.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Scene;

/// <summary>Writes every hook it receives into a shared journal as "name.Hook".</summary>
public class HookRecorder : Component
{
    public List<string> Journal = [];
    public string Tag = "";
    public Action? OnEnableDo;

    protected internal override void Awake() => Journal.Add(Tag + ".Awake");

    protected internal override void OnEnable()
    {
        Journal.Add(Tag + ".OnEnable");
        // Runs after the entry is written, so OnEnable is recorded even when the action throws or
        // switches the object off.
        OnEnableDo?.Invoke();
    }

    protected internal override void OnDisable() => Journal.Add(Tag + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");

    protected internal override void OnApplicationPause(bool pause) => Journal.Add(Tag + ".Pause(" + pause + ")");

    protected internal override void OnApplicationQuit() => Journal.Add(Tag + ".Quit");
}

public sealed class UpdatingRecorder : HookRecorder
{
    public int Updates;

    protected internal override void Update() => Updates++;
}
