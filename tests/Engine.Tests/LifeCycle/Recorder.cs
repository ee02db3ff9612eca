/*
 * Provides the behaviour that the life cycle tests attach to their objects to trace hook calls.
 * Its hooks go through Note, which adds to a static journal shared by all instances, so a test
 * that reads the journal clears it first.
 */
using Engine.Objects;

namespace Engine.Tests.LifeCycle;

/// <summary>Writes every hook it receives into a shared journal as "Name.Hook".</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Each callback runs after its hook has been noted, so whatever it adds to the journal follows
    /// that hook's own entry.
    /// </summary>
    public Action<Recorder>? WhenCreated;
    public Action<Recorder>? WhenEnabled;
    public Action<Recorder>? WhenStarted;
    public Action<Recorder>? WhenUpdated;
    public Action<Recorder>? WhenDestroyed;

    private void Note(string hook) => Journal.Add($"{SceneObject.Name}.{hook}");

    protected internal override void OnCreated() { Note("Created"); WhenCreated?.Invoke(this); }
    protected internal override void OnEnabled() { Note("Enabled"); WhenEnabled?.Invoke(this); }
    protected internal override void OnStarted() { Note("Started"); WhenStarted?.Invoke(this); }
    protected internal override void OnUpdate() { Note("Update"); WhenUpdated?.Invoke(this); }
    protected internal override void OnDisabled() => Note("Disabled");
    protected internal override void OnDestroyed() { Note("Destroyed"); WhenDestroyed?.Invoke(this); }
    protected internal override void OnPause(bool paused) => Note(paused ? "Paused" : "Resumed");
}
