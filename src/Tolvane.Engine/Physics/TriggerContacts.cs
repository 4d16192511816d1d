namespace Tolvane.Engine;

/// <summary>
/// Who is inside which trigger. A trigger reports the movers that overlap it: character controllers and
/// colliders of objects with a <see cref="KinematicBody"/> (on themselves or an ancestor), never static
/// colliders and never colliders of its own body. Each fixed step, both sides hear
/// <c>OnTriggerEnter</c> on the first step of an overlap, <c>OnTriggerStay</c> on every step of it (the
/// first included) and <c>OnTriggerExit</c> on the first step it is over — also when either collider was
/// switched off, deactivated or destroyed since. Messages go to the live behaviours of the collider's
/// object and, for a collider on a child of a body, of the body's object too. They are sent after the
/// whole pass, so handlers may change the world freely.
/// </summary>
internal sealed class TriggerContacts
{
    private enum Phase { Enter, Stay, Exit }

    private struct Contact
    {
        public Collider Trigger;
        public Collider Other;
        public GameObject? TriggerBody;
        public GameObject? OtherBody;
        public int SeenStep;
    }

    private readonly struct Message(Phase phase, Contact contact)
    {
        public readonly Phase Phase = phase;
        public readonly Contact Contact = contact;
    }

    private readonly Dictionary<long, Contact> _contacts = new();
    private readonly List<long> _ended = new();
    private readonly List<Message> _messages = new();
    private readonly List<Collider> _candidates = new(32);
    private int _step;

    public void Clear()
    {
        _contacts.Clear();
        _messages.Clear();
    }

    public void Step(PhysicsWorld world, List<Collider> triggers)
    {
        _step++;
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            GameObject? triggerBody = null;
            bool bodyKnown = false;
            world.QueryBounds(trigger.Shape.Bounds, _candidates);
            for (int j = 0; j < _candidates.Count; j++)
            {
                var other = _candidates[j];
                if (other == trigger) continue;
                var otherBody = other.FindBody();
                if (otherBody is null) continue;
                if (!bodyKnown)
                {
                    triggerBody = trigger.FindBody();
                    bodyKnown = true;
                }
                if (otherBody == triggerBody) continue;
                if (!ShapeMath.Overlap(trigger.Shape, other.Shape)) continue;
                Touch(trigger, other, triggerBody, otherBody);
            }
        }

        foreach (var pair in _contacts)
        {
            if (pair.Value.SeenStep != _step) _ended.Add(pair.Key);
        }
        for (int i = 0; i < _ended.Count; i++)
        {
            _messages.Add(new Message(Phase.Exit, _contacts[_ended[i]]));
            _contacts.Remove(_ended[i]);
        }
        _ended.Clear();

        // The pass is done; handlers may now enable, disable or destroy colliders.
        for (int i = 0; i < _messages.Count; i++) Deliver(_messages[i]);
        _messages.Clear();
    }

    private void Touch(Collider trigger, Collider other, GameObject? triggerBody, GameObject otherBody)
    {
        // Two moving triggers meet from both sides; the pair is one contact, keyed by the lower id first.
        // Ids are the behaviours' own, given when they awoke, so they are unique and stable.
        long key = trigger.Id < other.Id ? (trigger.Id << 32) ^ other.Id : (other.Id << 32) ^ trigger.Id;
        if (_contacts.TryGetValue(key, out var contact))
        {
            if (contact.SeenStep == _step) return;
            contact.SeenStep = _step;
            _contacts[key] = contact;
            _messages.Add(new Message(Phase.Stay, contact));
            return;
        }
        contact = new Contact
        {
            Trigger = trigger,
            Other = other,
            TriggerBody = triggerBody,
            OtherBody = otherBody,
            SeenStep = _step,
        };
        _contacts[key] = contact;
        _messages.Add(new Message(Phase.Enter, contact));
        _messages.Add(new Message(Phase.Stay, contact));
    }

    private static void Deliver(in Message m)
    {
        var c = m.Contact;
        Send(c.Trigger, c.TriggerBody, c.Other, m.Phase);
        Send(c.Other, c.OtherBody, c.Trigger, m.Phase);
    }

    private static void Send(Collider self, GameObject? body, Collider other, Phase phase)
    {
        SendTo(self.gameObject, other, phase);
        if (body is not null && body != self.gameObject) SendTo(body, other, phase);
    }

    private static void SendTo(GameObject target, Collider other, Phase phase)
    {
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Live: true } b) continue;
            switch (phase)
            {
                case Phase.Enter: b.RunOnTriggerEnter(other); break;
                case Phase.Stay: b.RunOnTriggerStay(other); break;
                default: b.RunOnTriggerExit(other); break;
            }
        }
    }
}
