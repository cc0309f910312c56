using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Physics;

// Delivery of the events a step found, in the order found: contact begins, trigger enters, exits.
// Events go to the enabled components of the collider's object and, when the collider is part of
// a body on another object, to those of the body's object too (not to the engine's pure data
// components, which have no handlers). A component switched off by an earlier handler of the same
// delivery is skipped. The Contact given to handlers is a value filled in for each side.
public sealed partial class PhysicsWorld
{
    private List<PhysicsEvent> _events = new(64);
    private List<PhysicsEvent> _dispatching = new(64);
    private Collider? _dispatchOther;
    private Contact _dispatchContact;

    /// <summary>Delivers the contacts and trigger changes found by the last step.</summary>
    internal void DispatchEvents()
    {
        if (_events.Count == 0) return;
        // Handlers may disable or destroy things: deliver from a snapshot.
        (_events, _dispatching) = (_dispatching, _events);
        _events.Clear();
        for (int i = 0; i < _dispatching.Count; i++)
        {
            var e = _dispatching[i];
            DeliverSide(e, true);
            DeliverSide(e, false);
        }
        _dispatching.Clear();
        _dispatchOther = null;
        _dispatchContact = default;
    }

    private void DeliverSide(in PhysicsEvent e, bool sideA)
    {
        var self = sideA ? e.A : e.B;
        var other = sideA ? e.B : e.A;
        var bodyObject = sideA ? e.BodyObjectA : e.BodyObjectB;
        if (self.IsDestroyed) return;
        _dispatchOther = other;
        if (e.Kind == PhysicsEventKind.ContactBegin)
        {
            var normal = sideA ? e.Normal : -e.Normal;
            var relative = sideA ? e.VelocityA - e.VelocityB : e.VelocityB - e.VelocityA;
            _dispatchContact = new Contact(other, e.Point, normal, relative);
        }
        DeliverTo(self.SceneObject, e.Kind);
        if (bodyObject != null && bodyObject != self.SceneObject) DeliverTo(bodyObject, e.Kind);
    }

    private void DeliverTo(SceneObject obj, PhysicsEventKind kind)
    {
        var comps = obj.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            // Pure data components (colliders, bodies, renderers) have no handlers: skip them.
            if (!c.WantsUpdate || !c.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case PhysicsEventKind.TriggerEnter:
                    _runtime.Guard(c, "trigger enter", static x => x.OnTriggerEnter(x.Runtime.Physics._dispatchOther!));
                    break;
                case PhysicsEventKind.TriggerExit:
                    _runtime.Guard(c, "trigger exit", static x => x.OnTriggerExit(x.Runtime.Physics._dispatchOther!));
                    break;
                default:
                    _runtime.Guard(c, "contact", static x => x.OnContactBegin(x.Runtime.Physics._dispatchContact));
                    break;
            }
        }
    }
}
