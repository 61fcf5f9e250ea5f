using System.Numerics;

namespace Platform.Physics;

// Contact solving: dynamic bodies pushed out of solid colliders, the velocity that drove them in
// taken away, and sliding up to the friction limit.
public sealed partial class PhysicsWorld
{
    private void Resolve(float dt)
    {
        _nextContacts.Clear();
        for (var pass = 0; pass < SolverPasses; pass++)
        {
            var moved = false;
            foreach (var (i, j) in _candidates)
            {
                var ci = _live[i];
                var cj = _live[j];
                if (ci.isTrigger || cj.isTrigger || !_liveEnabled[i] || !_liveEnabled[j])
                {
                    continue;
                }

                var rbI = _liveBody[i];
                var rbJ = _liveBody[j];
                var dynI = rbI is { IsDynamic: true };
                var dynJ = rbJ is { IsDynamic: true };
                if (!dynI && !dynJ)
                {
                    continue;
                }

                if (!ShapeMath.TryContact(_shapes[i], _shapes[j], ContactSkin, out var contact))
                {
                    continue;
                }

                var key = Key(ci, cj);

                // A contact starts on real overlap and lasts while the shapes stay within the skin.
                if (contact.Depth <= 0 && !_contacts.Contains(key) && !_nextContacts.Contains(key))
                {
                    continue;
                }

                var vi = rbI?.velocity ?? Vector3.Zero;
                var vj = rbJ?.velocity ?? Vector3.Zero;
                var invI = dynI ? rbI!.InverseMass : 0f;
                var invJ = dynJ ? rbJ!.InverseMass : 0f;
                var invSum = invI + invJ;
                var impulse = Vector3.Zero;
                if (contact.Depth > 1e-6f)
                {
                    // Normal points from j to i: push i along it and j against it, shared by inverse mass.
                    var n = contact.Normal;
                    if (dynI)
                    {
                        MoveBody(rbI!, FreezeLinear(n * (contact.Depth * invI / invSum), rbI!.constraints));
                    }

                    if (dynJ)
                    {
                        MoveBody(rbJ!, FreezeLinear(-n * (contact.Depth * invJ / invSum), rbJ!.constraints));
                    }

                    var approach = Vector3.Dot(vi - vj, n);
                    if (approach < 0)
                    {
                        var jn = -approach / invSum;
                        impulse = n * jn;

                        // Coulomb friction: the sliding left after the normal stop, held back by at most friction × the normal impulse.
                        var slide = vi - vj - (n * approach);
                        var slideSpeed = slide.Length();
                        if (slideSpeed > 1e-6f && friction > 0)
                        {
                            var jt = MathF.Min(slideSpeed / invSum, friction * jn);
                            var grip = slide * (-jt / slideSpeed);
                            impulse += grip;

                            // The step already moved the bodies by the speed friction now takes away; take that
                            // distance back too, or a crate held on a slope would creep down it.
                            if (dynI)
                            {
                                MoveBody(rbI!, FreezeLinear(grip * (invI * dt), rbI!.constraints));
                            }

                            if (dynJ)
                            {
                                MoveBody(rbJ!, FreezeLinear(-grip * (invJ * dt), rbJ!.constraints));
                            }
                        }

                        if (dynI)
                        {
                            rbI!.velocity = FreezeLinear(vi + (impulse * invI), rbI.constraints);
                        }

                        if (dynJ)
                        {
                            rbJ!.velocity = FreezeLinear(vj - (impulse * invJ), rbJ.constraints);
                        }
                    }

                    moved = true;
                }

                if (_nextContacts.Add(key) && !_contacts.Contains(key))
                {
                    var pointOnI = new ContactPoint(contact.Point, contact.Normal, -contact.Depth, ci, cj);
                    var pointOnJ = new ContactPoint(contact.Point, -contact.Normal, -contact.Depth, cj, ci);
                    _messages.Add(new Message(MessageKind.CollisionEnter, ci, cj, new Contact(vj - vi, impulse, pointOnI)));
                    _messages.Add(new Message(MessageKind.CollisionEnter, cj, ci, new Contact(vi - vj, -impulse, pointOnJ)));
                }
            }

            if (!moved)
            {
                break;
            }
        }

        (_contacts, _nextContacts) = (_nextContacts, _contacts);
    }

    private void MoveBody(Rigidbody rb, Vector3 delta)
    {
        if (delta.LengthSquared() == 0)
        {
            return;
        }

        rb.transform.position += delta;
        rb.LastStepPosition = rb.transform.position;

        // Keep this step's shapes in step with the body so later pairs see where it now is.
        for (var k = 0; k < _live.Count; k++)
        {
            if (_liveBody[k] == rb)
            {
                _shapes[k].Translate(delta);
            }
        }
    }
}
