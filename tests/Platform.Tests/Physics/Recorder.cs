/*
 * Keeps the trigger and collision messages sent to its object, in order of arrival, for tests to
 * compare.
 */
using Platform.Engine;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>Writes every physics message it receives as "Kind:OtherName".</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Calls { get; } = [];

    public List<Collision> Collisions { get; } = [];

    /// <summary>
    /// Filters by prefix and lazily, so messages that arrive before the result is enumerated are
    /// included.
    /// </summary>
    public IEnumerable<string> Without(string kind) => Calls.Where(c => !c.StartsWith(kind, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add($"Enter:{other.name}");

    protected internal override void OnTriggerStay(Collider other) => Calls.Add($"Stay:{other.name}");

    protected internal override void OnTriggerExit(Collider other) => Calls.Add($"Exit:{other.name}");

    /// <summary>
    /// Adds to both lists, so the nth "Collision:" entry in Calls belongs to the nth item in
    /// Collisions.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        Calls.Add($"Collision:{collision.gameObject.Name}");
        Collisions.Add(collision);
    }
}
