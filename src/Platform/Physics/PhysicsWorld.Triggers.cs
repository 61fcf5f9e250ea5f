using System.Buffers;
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
            _messages.Add(new Message(kind, ci, cj, null));
            _messages.Add(new Message(kind, cj, ci, null));
        }

        foreach (var (key, pair) in _triggerPairs)
        {
            if (!_nextTriggerPairs.ContainsKey(key))
            {
                _messages.Add(new Message(MessageKind.TriggerExit, pair.A, pair.B, null));
                _messages.Add(new Message(MessageKind.TriggerExit, pair.B, pair.A, null));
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
        // The batch is a pooled copy: a body sitting in a zone hears a stay every step, and that
        // should cost no garbage.
        var count = _messages.Count;
        var batch = ArrayPool<Message>.Shared.Rent(count);
        _messages.CopyTo(batch);
        _messages.Clear();
        try
        {
            DispatchBatch(batch, count);
        }
        finally
        {
            ArrayPool<Message>.Shared.Return(batch, clearArray: true);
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

        Deliver(self, m);
        var bodyObject = self.GetComponentInParent<Rigidbody>()?.gameObject;
        if (bodyObject is not null && bodyObject != self)
        {
            Deliver(bodyObject, m);
        }
    }

    private void Deliver(GameObject target, Message m)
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
                    case MessageKind.CollisionEnter:
                        b.OnCollisionEnter(m.Collision!);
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

    private readonly record struct Message(MessageKind Kind, Collider Self, Collider Other, Collision? Collision);
}
