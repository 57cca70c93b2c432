namespace Gravikor.Platform.Physics;

/// <summary>Delivery: every queued trigger and contact callback, to the collider's object and to its body's.</summary>
public sealed partial class PhysicsSystem
{
    private readonly List<PhysicsEvent> _events = [];

    // PERF: the two collisions every contact report reuses (one per side).
    private readonly Collision _collisionForA = new();
    private readonly Collision _collisionForB = new();

    private void Dispatch()
    {
        // A callback may disable a collider, which queues more exits; they run in this same pass.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.CollisionEnter:
                case PhysicsEventKind.CollisionExit:
                    DeliverCollision(e);
                    break;
                default:
                    DeliverTrigger(e.Kind, e.A, e.B);
                    DeliverTrigger(e.Kind, e.B, e.A);
                    break;
            }
        }

        _events.Clear();
    }

    private void DeliverTrigger(PhysicsEventKind kind, Collider self, Collider other)
    {
        switch (kind)
        {
            case PhysicsEventKind.TriggerEnter:
                DeliverTo(self, static (x, o) => x.OnTriggerEnter(o), other, "OnTriggerEnter");
                break;
            case PhysicsEventKind.TriggerStay:
                DeliverTo(self, static (x, o) => x.OnTriggerStay(o), other, "OnTriggerStay");
                break;
            default:
                DeliverTo(self, static (x, o) => x.OnTriggerExit(o), other, "OnTriggerExit");
                break;
        }
    }

    private void DeliverCollision(in PhysicsEvent e)
    {
        var enter = e.Kind == PhysicsEventKind.CollisionEnter;
        var forA = _collisionForA;
        (forA.Collider, forA.Point, forA.Normal, forA.RelativeVelocity) = (e.B, e.Point, e.Normal, e.RelativeVelocity);
        DeliverCollision(e.A, forA, enter);

        // Each side has its own instance, so what A was told stays as it was while B is told.
        var forB = _collisionForB;
        (forB.Collider, forB.Point, forB.Normal, forB.RelativeVelocity) = (e.A, e.Point, -e.Normal, -e.RelativeVelocity);
        DeliverCollision(e.B, forB, enter);
    }

    private void DeliverCollision(Collider self, Collision collision, bool enter)
    {
        if (enter)
        {
            DeliverTo(self, static (x, col) => x.OnCollisionEnter(col), collision, "OnCollisionEnter");
        }
        else
        {
            DeliverTo(self, static (x, col) => x.OnCollisionExit(col), collision, "OnCollisionExit");
        }
    }

    /// <summary>Calls one callback on the collider's object and, when its body sits on another object, on that one too.</summary>
    // PERF: the callbacks are static lambdas, cached by the compiler, so a delivery allocates nothing.
    private void DeliverTo<TArg>(Collider self, Action<Core.Component, TArg> callback, TArg arg, string name)
    {
        var go = self.GameObject;
        DeliverTo(go, callback, arg, name);
        if (self.Owner is { } rb && rb.GameObject != go)
        {
            DeliverTo(rb.GameObject, callback, arg, name);
        }
    }

    private void DeliverTo<TArg>(Core.GameObject go, Action<Core.Component, TArg> callback, TArg arg, string name)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Awoken && !c.IsDestroyed)
            {
                Engine.Invoke(c, callback, arg, name);
            }
        }
    }
}
