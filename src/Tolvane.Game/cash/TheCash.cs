using System.Collections;
using Tolvane.Engine.Cameras;

namespace Varnik;

/// <summary>
/// A cash bill: it flies from its pile's spawn point into a slot, waits there to be collected, then pays one
/// coin, either at once as a "+1" flyer from where it lay or at the end of its own flight to the character.
/// Only a bill that is not <see cref="Moving"/> can be taken.
/// </summary>
public class TheCash : Behaviour
{
    private const float SlotFlightSeconds = 1f;
    private const float CollectFlightSeconds = 2f;
    private const float ArcHeight = 0.4f;
    private const float LandDistance = 0.5f;
    private const float SpinPerSecond = 100f;
    private static readonly Vector3 CollectEndOffset = new(0f, 1f, 0.5f);

    public bool Moving;
    private bool init;
    private Vector3 targetpos;
    private Flight? _flight;

    /// <summary>Sends the bill into the slot <paramref name="Target"/>; outside a pile it is placed there at once.</summary>
    public void MoveToTarget(Transform Target)
    {
        StopAllCoroutines();
        Moving = true;
        targetpos = Target.position;
        if (GetComponentInParent<CashStack>() is not null)
        {
            StartCoroutine(Fly(Target, toPlayer: false));
            return;
        }
        transform.position = Target.position;
        Moving = false;
    }

    /// <summary>Taken by the character (already out of its slot): starts paying out. Its coin is on its way from now.</summary>
    public void Collected()
    {
        StopAllCoroutines();
        Moving = true;
        var hub = _GameManager.instance;
        var cashman = hub?.cashman;
        if (cashman is null || cashman.CollectCashUi)
        {
            CollectEnd();
            return;
        }
        cashman.SendOnTheirWay(1);
        if (hub!.ThePlayer is { } player) StartCoroutine(Fly(player.transform, toPlayer: true));
        else CollectEnd();
    }

    private Flight Fly(Transform target, bool toPlayer) => (_flight ??= new Flight(this)).Aim(target, toPlayer);

    private void CollectEnd()
    {
        var cashman = _GameManager.instance?.cashman;
        if (cashman is not null)
        {
            if (cashman.CollectCashUi) cashman.SpawnCash(ScreenPosition(), 1, 1, false);
            else cashman.Land(1);
        }
        PutAway();
    }

    /// <summary>Hides a bill that has paid out, free for a pile to use again as a new bill from its spawn point.</summary>
    public void PutAway()
    {
        StopAllCoroutines();
        Moving = false;
        init = false;
        gameObject.SetActive(false);
    }

    private Vector3 ScreenPosition()
    {
        var cam = _GameManager.instance?.cam?.GetComponent<Camera>() ?? Camera.main;
        return cam is null ? Vector3.Zero : cam.WorldToScreenPoint(transform.position);
    }

    protected override void OnEnable()
    {
        if (!init)
        {
            init = true;
            return;
        }
        // A flight cut off by hiding the pile lands in its slot when the pile shows again.
        if (targetpos.LengthSquared() < 1e-10f) return;
        transform.position = targetpos;
        Moving = false;
    }

    /// <summary>One frame of the current flight; false once it has ended.</summary>
    private bool FlightStep()
    {
        var flight = _flight!;
        if (flight.Landing)
        {
            if (flight.ToPlayer)
            {
                CollectEnd();
                return false;
            }
            transform.position = flight.Target.position;
            Moving = false;
            flight.Target.GetComponentInParent<SlotManager>()?.Save();
            return false;
        }
        float dt = Time.deltaTime;
        float seconds = flight.ToPlayer ? CollectFlightSeconds : SlotFlightSeconds;
        var goal = flight.ToPlayer ? flight.Target.position + CollectEndOffset : flight.Target.position;
        var p = FlightArc.Fly(transform.position, goal, ref flight.Elapsed, seconds, ArcHeight, LandDistance);
        transform.position = p;
        if (flight.ToPlayer) transform.Rotate(new Vector3(0f, SpinPerSecond * dt, 0f));
        flight.Landing = Vector3.Distance(p, goal) < LandDistance && flight.Elapsed > seconds * 0.5f;
        return true;
    }

    /// <summary>
    /// The bill's one flight, into its slot or to the character: starting one stops the one before, so one
    /// routine object serves every flight of this bill and launching one allocates nothing.
    /// </summary>
    private sealed class Flight(TheCash bill) : IEnumerator
    {
        public Transform Target = null!;
        public bool ToPlayer;
        public float Elapsed;
        public bool Landing;

        public object? Current => null;

        public Flight Aim(Transform target, bool toPlayer)
        {
            Target = target;
            ToPlayer = toPlayer;
            Elapsed = 0f;
            Landing = false;
            return this;
        }

        public bool MoveNext() => bill.FlightStep();

        public void Reset() => throw new NotSupportedException();
    }
}
