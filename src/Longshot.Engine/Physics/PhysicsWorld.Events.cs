using System.Numerics;

namespace Longshot.Engine;

internal enum PhysicsEventKind : byte
{
    CollisionExit,
    TriggerExit,
    CollisionEnter,
    TriggerEnter,
}

public sealed partial class PhysicsWorld
{
    private struct PhysicsEvent
    {
        public PhysicsEventKind Kind;
        public Collider A;
        public Collider B;
        // Objects of the bodies the colliders belonged to when the event happened; a leaving collider has none by
        // the time its exit is delivered.
        public GameObject? BodyObjectA;
        public GameObject? BodyObjectB;
        public Vector3 Point;
        public Vector3 NormalA;
        public Vector3 RelativeVelocityA;
        public int Sequence;
    }

    /// <summary>
    /// By the colliders' registration order, then the order they happened in: the same scene always hears the same
    /// sequence, and an enter and exit of one pair within a step keep their order.
    /// </summary>
    private static int CompareEvents(PhysicsEvent x, PhysicsEvent y)
    {
        if (x.A.id != y.A.id) return x.A.id.CompareTo(y.A.id);
        if (x.B.id != y.B.id) return x.B.id.CompareTo(y.B.id);
        return x.Sequence.CompareTo(y.Sequence);
    }

    // Sorting through a Comparison keeps the sort free of allocation (an IComparer gets wrapped in a new delegate).
    private static readonly Comparison<PhysicsEvent> eventOrder = CompareEvents;

    private readonly List<PhysicsEvent> events = new();
    private readonly Collision collision = new();
    private bool dispatching;

    private void QueueEvent(PhysicsEventKind kind, Collider a, Collider b, Vector3 point, Vector3 normalA, Vector3 relativeVelocityA)
    {
        events.Add(new PhysicsEvent
        {
            Kind = kind,
            A = a,
            B = b,
            BodyObjectA = a.attached?.GameObject,
            BodyObjectB = b.attached?.GameObject,
            Point = point,
            NormalA = normalA,
            RelativeVelocityA = relativeVelocityA,
            Sequence = events.Count,
        });
    }

    private void DispatchStepEvents()
    {
        // Whatever was queued before the step has been delivered already, so the list holds this step's events only.
        if (events.Count > 1) events.Sort(eventOrder);
        FlushEvents();
    }

    /// <summary>
    /// Delivers queued events to both objects. Exits raised by callbacks (a collider switched off from inside one)
    /// are appended and delivered in the same pass, so every enter a component heard is followed by one exit.
    /// </summary>
    private void FlushEvents()
    {
        if (dispatching || events.Count == 0) return;
        dispatching = true;
        try
        {
            for (var i = 0; i < events.Count; i++) Deliver(events[i]);
        }
        finally
        {
            events.Clear();
            dispatching = false;
        }
    }

    private void Deliver(in PhysicsEvent e)
    {
        switch (e.Kind)
        {
            case PhysicsEventKind.CollisionEnter:
            case PhysicsEventKind.CollisionExit:
            {
                var enter = e.Kind == PhysicsEventKind.CollisionEnter;
                SendCollision(e.A, e.BodyObjectA, e.B, e.Point, e.NormalA, e.RelativeVelocityA, enter);
                SendCollision(e.B, e.BodyObjectB, e.A, e.Point, -e.NormalA, -e.RelativeVelocityA, enter);
                break;
            }
            default:
            {
                var enter = e.Kind == PhysicsEventKind.TriggerEnter;
                SendTrigger(e.A.GameObject, e.B, enter);
                if (e.BodyObjectA != null && e.BodyObjectA != e.A.GameObject) SendTrigger(e.BodyObjectA, e.B, enter);
                SendTrigger(e.B.GameObject, e.A, enter);
                if (e.BodyObjectB != null && e.BodyObjectB != e.B.GameObject) SendTrigger(e.BodyObjectB, e.A, enter);
                break;
            }
        }
    }

    private void SendCollision(Collider self, GameObject? bodyObject, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity, bool enter)
    {
        SendCollision(self.GameObject, other, point, normal, relativeVelocity, enter);
        if (bodyObject != null && bodyObject != self.GameObject) SendCollision(bodyObject, other, point, normal, relativeVelocity, enter);
    }

    private void SendCollision(GameObject go, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity, bool enter)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Traits.Collision) continue;
            // One shared instance, refilled per call: a callback that keeps it sees it change.
            collision.Set(other, point, normal, relativeVelocity);
            if (enter) c.InvokeOnCollisionEnter(collision);
            else c.InvokeOnCollisionExit(collision);
        }
    }

    private static void SendTrigger(GameObject go, Collider other, bool enter)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Traits.Trigger) continue;
            if (enter) c.InvokeOnTriggerEnter(other);
            else c.InvokeOnTriggerExit(other);
        }
    }
}
