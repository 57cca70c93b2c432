/*
 * Turns lifecycle callbacks into data that tests can compare. Update and FixedUpdate only raise
 * counters, while the other hooks append a line through Note, so the journal stays short however
 * many frames run. Each instance starts with its own list, and tests that check order across
 * objects assign one list to several recorders.
 */
using Gravikor.Platform.Core;

namespace Gravikor.Platform.Tests.Core;

/// <summary>Writes each lifecycle call into a shared journal as "name:Hook".</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = [];

    public int Updates { get; private set; }

    public int FixedUpdates { get; private set; }

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update() => Updates++;

    protected internal override void FixedUpdate() => FixedUpdates++;

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    private void Note(string hook) => Journal.Add(GameObject.Name + ":" + hook);
}
