/*
 * Logs physics callbacks as short text so that tests can check which ones came, in what order and
 * with which object. The callbacks all go through Record, which can also throw on request to
 * simulate a failing handler. Folded gives a shorter view of the log in which the number of stay
 * calls doesn't matter.
 */
using Gravikor.Platform.Core;
using Gravikor.Platform.Physics;

namespace Gravikor.Platform.Tests.Physics;

/// <summary>Writes every trigger and contact callback it receives as "Enter other", "Stay other", ...</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Calls { get; } = [];

    public List<Collision> Collisions { get; } = [];

    /// <summary>
    /// Holds the first word of an entry, such as "Enter" or "Hit". While it is null it matches none
    /// of them, so nothing throws.
    /// </summary>
    public string? ThrowOn { get; set; }

    protected internal override void OnTriggerEnter(Collider other) => Record("Enter", other.GameObject);

    protected internal override void OnTriggerStay(Collider other) => Record("Stay", other.GameObject);

    protected internal override void OnTriggerExit(Collider other) => Record("Exit", other.GameObject);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Record("Hit", collision.GameObject);
    }

    protected internal override void OnCollisionExit(Collision collision) => Record("Leave", collision.GameObject);

    /// <summary>The calls with runs of "Stay" folded into one "Stay…" entry, for readable order checks.</summary>
    public IReadOnlyList<string> Folded()
    {
        var folded = new List<string>();
        foreach (var call in Calls)
        {
            var entry = call.StartsWith("Stay", StringComparison.Ordinal) ? call + "…" : call;
            // Drops an entry only if it is a stay call equal to the one before. "Enter box", three
            // times "Stay box" and "Exit box" become three entries, while a repeated "Enter box"
            // is kept so that duplicates stay visible. Stay calls that alternate between two
            // objects aren't folded.
            if (folded.Count == 0 || folded[^1] != entry || !entry.EndsWith('…'))
            {
                folded.Add(entry);
            }
        }

        return folded;
    }

    private void Record(string what, GameObject other)
    {
        // The entry is added before the throw, so a callback that fails still appears in the log.
        Calls.Add($"{what} {other.Name}");
        if (ThrowOn == what)
        {
            throw new InvalidOperationException($"{what} failed on purpose");
        }
    }
}
