using System.Numerics;
using Platform.Engine;

namespace Platform.Physics;

// Triggers and messages: trigger overlaps turned into enter, stay and exit, and every message
// delivered to the behaviours on both objects.
public sealed partial class PhysicsWorld
{
    private void DetectTriggers()
    {
        _nextTriggerPairs.Clear();
        foreach (var (i, j) in _candidates)
        {
            var ci = _live[i];
            var cj = _live[j];
            if (!ci.isTrigger && !cj.isTrigger)
            {
                continue;
            }

            if (!ShapeMath.Overlaps(_shapes[i], _shapes[j]))
            {
                continue;
            }

            var key = Key(ci, cj);
            _nextTriggerPairs[key] = (ci, cj);
            if (!_liveEnabled[i] || !_liveEnabled[j])
            {
                // Switched off while inside: no stays, and the exit waits until the shapes part.
                continue;
            }

            var kind = _triggerPairs.ContainsKey(key) ? MessageKind.TriggerStay : MessageKind.TriggerEnter;
            _messages.Add(new Message(kind, ci, cj, default));
            _messages.Add(new Message(kind, cj, ci, default));
        }

        foreach (var (key, pair) in _triggerPairs)
        {
            if (!_nextTriggerPairs.ContainsKey(key))
            {
                _messages.Add(new Message(MessageKind.TriggerExit, pair.A, pair.B, default));
                _messages.Add(new Message(MessageKind.TriggerExit, pair.B, pair.A, default));
            }
        }

        (_triggerPairs, _nextTriggerPairs) = (_nextTriggerPairs, _triggerPairs);
    }

    private void Dispatch()
    {
        if (_messages.Count == 0)
        {
            return;
        }

        // Handlers may disable colliders, destroy objects or add new ones; the world itself only
        // changes at the next step. Messages come in pairs (one per side of a pair of colliders).
        // The batch is a copy kept by the world: a body sitting in a zone hears a stay every step,
        // and that should cost no garbage (a shared pool gives its arrays back to the collector
        // when memory runs short, and renting then allocates again). A handler that steps the
        // world itself gets a batch of its own.
        var count = _messages.Count;
        var batch = _batch is { } kept && kept.Length >= count ? kept : new Message[Math.Max(count, 2 * (_batch?.Length ?? 8))];
        _batch = null;
        _messages.CopyTo(batch);
        _messages.Clear();
        try
        {
            DispatchBatch(batch, count);
        }
        finally
        {
            Array.Clear(batch, 0, count);
            _batch = batch;
        }
    }

    private void DispatchBatch(Message[] batch, int count)
    {
        for (var i = 0; i + 1 < count; i += 2)
        {
            var first = batch[i];

            // A pair whose collider an earlier handler of this step switched off, deactivated or
            // destroyed is dropped, so disabling a volume on entry makes it count once even for a
            // body with several colliders. A dropped entry is forgotten: no exit follows it.
            if (first.Kind != MessageKind.TriggerExit && (!first.Self.IsLive || !first.Other.IsLive))
            {
                if (first.Kind == MessageKind.TriggerEnter)
                {
                    _triggerPairs.Remove(Key(first.Self, first.Other));
                }

                continue;
            }

            Deliver(first);
            Deliver(batch[i + 1]);
        }
    }

    private void Deliver(in Message m)
    {
        var self = m.Self.gameObject;
        if (self is null)
        {
            return;
        }

        // A contact is described once, for the first behaviour that listens: most solid contacts
        // (traffic against kerbs, props against the road) have nobody to tell.
        Collision? collision = null;
        Deliver(self, m, ref collision);
        var bodyObject = self.GetComponentInParent<Rigidbody>()?.gameObject;
        if (bodyObject is not null && bodyObject != self)
        {
            Deliver(bodyObject, m, ref collision);
        }
    }

    private void Deliver(GameObject target, in Message m, ref Collision? collision)
    {
        if (target.IsDestroyed || !target.activeInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is not Behaviour b || b.Removed || !b.Awoken || !b.isActiveAndEnabled)
            {
                continue;
            }

            // Called directly rather than through a captured lambda, which would allocate per call.
            try
            {
                switch (m.Kind)
                {
                    case MessageKind.TriggerEnter:
                        b.OnTriggerEnter(m.Other);
                        break;
                    case MessageKind.TriggerStay:
                        b.OnTriggerStay(m.Other);
                        break;
                    case MessageKind.TriggerExit:
                        b.OnTriggerExit(m.Other);
                        break;
                    case MessageKind.CollisionEnter when (FramePasses.Of(b.GetType()) & FramePass.CollisionEnter) != 0:
                        collision ??= new Collision(m.Other, m.Contact.RelativeVelocity, m.Contact.Impulse, m.Contact.Point);
                        b.OnCollisionEnter(collision);
                        break;
                }
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"{b.GetType().Name}.{HandlerName(m.Kind)} on '{b.gameObject?.Name}' threw: {e}");
            }
        }
    }

    private static string HandlerName(MessageKind kind) => kind switch
    {
        MessageKind.TriggerEnter => "OnTriggerEnter",
        MessageKind.TriggerStay => "OnTriggerStay",
        MessageKind.TriggerExit => "OnTriggerExit",
        _ => "OnCollisionEnter",
    };

    private enum MessageKind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
    }

    private Message[]? _batch;

    private readonly record struct Message(MessageKind Kind, Collider Self, Collider Other, Contact Contact);

    /// <summary>What a solid contact's <see cref="Collision"/> is made from, when someone listens.</summary>
    private readonly record struct Contact(Vector3 RelativeVelocity, Vector3 Impulse, ContactPoint Point);
}
