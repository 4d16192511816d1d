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

    /// <summary>Sends the bill into the slot <paramref name="Target"/>; outside a pile it is placed there at once.</summary>
    public void MoveToTarget(Transform Target)
    {
        StopAllCoroutines();
        Moving = true;
        targetpos = Target.position;
        if (GetComponentInParent<CashStack>() is not null)
        {
            StartCoroutine(SlotFlight(Target));
            return;
        }
        transform.position = Target.position;
        Moving = false;
    }

    /// <summary>Taken by the character (already out of its slot): starts paying out.</summary>
    public void Collected()
    {
        StopAllCoroutines();
        Moving = true;
        var hub = _GameManager.instance;
        if (hub?.cashman is { CollectCashUi: true }) CollectEnd();
        else if (hub?.ThePlayer is { } player) StartCoroutine(CollectFlight(player.transform));
        else CollectEnd();
    }

    private void CollectEnd()
    {
        var cashman = _GameManager.instance?.cashman;
        if (cashman is not null)
        {
            if (cashman.CollectCashUi) cashman.SpawnCash(ScreenPosition(), 1, 1, false);
            else cashman.AdddTotalCash(1);
        }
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

    private IEnumerator SlotFlight(Transform target)
    {
        Moving = true;
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            var goal = target.position;
            var p = FlightArc.Step(transform.position, goal, elapsed / SlotFlightSeconds, ArcHeight);
            transform.position = p;
            bool done = Vector3.Distance(p, goal) < LandDistance && elapsed > SlotFlightSeconds * 0.5f;
            yield return null;
            if (!done) continue;
            transform.position = target.position;
            Moving = false;
            target.GetComponentInParent<SlotManager>()?.Save();
            yield break;
        }
    }

    private IEnumerator CollectFlight(Transform player)
    {
        float elapsed = 0f;
        while (true)
        {
            float dt = Time.deltaTime;
            elapsed += dt;
            var goal = player.position + CollectEndOffset;
            var p = FlightArc.Step(transform.position, goal, elapsed / CollectFlightSeconds, ArcHeight);
            transform.position = p;
            transform.Rotate(new Vector3(0f, SpinPerSecond * dt, 0f));
            bool done = Vector3.Distance(p, goal) < LandDistance && elapsed > CollectFlightSeconds * 0.5f;
            yield return null;
            if (!done) continue;
            CollectEnd();
            yield break;
        }
    }
}
