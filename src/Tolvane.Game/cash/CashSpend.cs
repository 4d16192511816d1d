namespace Varnik;

/// <summary>
/// A bill that shows a payment the wallet has already made: it jumps from above the character to the zone in
/// a spinning arc and hides there, free again in its pool. It cannot land before half its duration.
/// </summary>
public class CashSpend : Behaviour
{
    private const float SpinPerSecond = 100f;
    private const float ArriveDistance = 0.5f;

    public Transform? Target;
    public float WaitTimestamp;
    public float Speed = 20f;
    public Vector3 randpos;
    public float randtimestamp;
    public bool ingamecash;
    public float duration = 2f;
    public float VectorArc = 0.4f;
    public float T;
    public int ChangeAmount = 1;

    public void SetUp(Transform _Target, float Which, bool InGameCash, int changeamount)
    {
        Target = _Target;
        T = 0f;
        ingamecash = InGameCash;
        WaitTimestamp = Time.time + 0.4f + Which / 100f;
        ChangeAmount = changeamount;
    }

    protected override void Update()
    {
        if (Target is null) return;
        float dt = Time.deltaTime;
        var goal = Target.position;
        var p = FlightArc.Fly(transform.position, goal, ref T, duration, VectorArc, ArriveDistance);
        transform.position = p;
        transform.Rotate(new Vector3(0f, SpinPerSecond * dt, 0f));
        if (Vector3.Distance(p, goal) < ArriveDistance && T > duration * 0.5f) gameObject.SetActive(false);
    }
}
