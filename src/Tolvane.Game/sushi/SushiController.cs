using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;
using Varnik;

namespace Morvel;

/// <summary>
/// What makes an item a sushi plate: its kind, and (once a counter puts it on the belt) its travel from way
/// point to way point. At each way point it stops for the customer there if that one still wants its kind;
/// a plate nobody takes is destroyed past the last way point. The player carries only items that carry one.
/// </summary>
public class SushiController : Behaviour
{
    private const float Reach = 0.5f;

    public Transform[] m_wayPoints = [];
    public Transform? m_firstWayPoint;
    public Constants.SushiType _type;
    public NavMeshAgent? m_navMeshAgent;
    public int m_nextWayPointId;
    public TheNpcSushi? _customer;
    public bool _isProvided;

    public Constants.SushiType type => _type;

    /// <summary>Puts the plate at <paramref name="pos"/> on the route and steers it to the second way point.</summary>
    public void Init(Transform[] wayPoints, Vector3 pos)
    {
        m_wayPoints = wayPoints;
        transform.position = pos;
        SushiManager.Instance?.AddSushi(this);
        m_navMeshAgent = GetComponent<NavMeshAgent>();
        if (m_navMeshAgent is not null) m_navMeshAgent.Enabled = true;
        m_nextWayPointId = 1;
        if (m_nextWayPointId < m_wayPoints.Length) Steer();
    }

    /// <summary>
    /// A pooled plate handed out again is a fresh plate: it must not travel until a counter deploys it, and then
    /// travel though it was once given to a customer (a dirty plate thrown in a bin comes back this way).
    /// </summary>
    public void Deactivate()
    {
        var agent = GetComponent<NavMeshAgent>();
        if (agent is not null) agent.Enabled = false;
        Enabled = false;
        _customer = null;
        _isProvided = false;
        m_nextWayPointId = 0;
    }

    public TheNpcSushi? GetCustomer()
    {
        if (m_nextWayPointId < 0 || m_nextWayPointId >= m_wayPoints.Length) return null;
        var point = m_wayPoints[m_nextWayPointId].GetComponent<SushiWayPoint>();
        var candidate = point?.GetCustomer();
        if (candidate is null || !candidate.OnCounter || candidate.GetRemainingCount(type) == 0) return null;
        return candidate;
    }

    protected override void Update()
    {
        if (!_isProvided) Move();
    }

    protected override void OnDestroy() => SushiManager.Instance?.RemoveSushi(this);

    public void Move()
    {
        if (m_wayPoints.Length == 0) return;
        if (m_nextWayPointId >= m_wayPoints.Length)
        {
            Destroy(gameObject);
            return;
        }
        var point = m_wayPoints[m_nextWayPointId].position;
        if (Vector3.Distance(transform.position, point) >= Reach)
        {
            // A plate the agent cannot bring there (no way on the belt, or it stopped short) slides on by itself.
            if (m_navMeshAgent is not { isActiveAndEnabled: true, hasPath: true }) SlideTowards(point);
            return;
        }
        var customer = GetCustomer();
        _customer = customer;
        if (customer is not null)
        {
            if (m_navMeshAgent is { Enabled: true }) m_navMeshAgent.Enabled = false;
            transform.position = Vector3.Zero;
            customer.AddSushi(gameObject);
            _isProvided = true;
            Prefs.SetInt(SaveKeys.PlatesServed, SavedNumber.Count(SaveKeys.PlatesServed) + 1);
            return;
        }
        m_nextWayPointId++;
        if (m_nextWayPointId >= m_wayPoints.Length)
        {
            Destroy(gameObject);
            return;
        }
        Steer();
    }

    private void Steer()
    {
        if (m_navMeshAgent is not { isActiveAndEnabled: true } agent) return;
        var point = m_wayPoints[m_nextWayPointId].position;
        if (!agent.SetDestination(point)) Log.Write("SetDestination false:" + m_nextWayPointId + " " + point);
    }

    private void SlideTowards(Vector3 point)
    {
        float speed = m_navMeshAgent?.speed ?? 3.5f;
        transform.position = Vector3Math.MoveTowards(transform.position, point, speed * Time.deltaTime);
    }

    /// <summary>What the plate template must carry: a navigation agent, which starts switched off.</summary>
    public void WiringFaults(List<string> faults)
    {
        var agent = GetComponent<NavMeshAgent>();
        if (agent is null) faults.Add(name + ": a sushi plate needs a navigation agent");
        else if (agent.Enabled) faults.Add(name + ": a sushi plate's agent starts switched off");
        if (_type == Constants.SushiType.None) faults.Add(name + ": a sushi plate needs its kind");
    }
}
