using System.Collections;
using Morvel;

namespace Varnik;

/// <summary>
/// Keeps every copy it ever made and hands out hidden ones again, the earliest made first. A pooled object
/// is free exactly when it is hidden; nothing is returned explicitly.
/// </summary>
public class PoolManager : Behaviour
{
    public int PoolSize = 20;
    public GameObject? CashSpendPref;
    private GameObject[] CashSpendpools = [];
    public GameObject? NpcPref;
    public GameObject? CashPref;
    public GameObject? NpcCarPref;
    public GameObject? NpcSushiPref;
    public List<ItemPool> itemPools = new();
    public List<GameObject> NpcPool = new();
    public List<GameObject> NpcCarPool = new();
    public List<GameObject> NpcSushiPool = new();
    public List<GameObject> CashPools = new();
    public List<GameObject> BoxPools = new();

    protected override void Start()
    {
        if (CashSpendPref is null) return;
        CashSpendpools = new GameObject[PoolSize];
        for (int i = 0; i < PoolSize; i++)
        {
            var visual = Instantiate(CashSpendPref, transform);
            visual.SetActive(false);
            CashSpendpools[i] = visual;
        }
    }

    /// <summary>
    /// A copy of <paramref name="ItemPref"/> under <paramref name="Parent"/>, still hidden when reused. Pools are
    /// kept per template object, not per kind name; a reused copy is reset to step Default and full scale.
    /// </summary>
    public GameObject GetItem(Transform Parent, GameObject ItemPref)
    {
        var pool = PoolOf(ItemPref);
        var free = FirstFree(pool.ItemPools);
        if (free is null)
        {
            var copy = Instantiate(ItemPref, Parent);
            pool.ItemPools.Add(copy);
            return copy;
        }
        free.transform.SetParent(Parent, true);
        if (ItemPref.GetComponent<TheItem>() is not null) free.GetComponent<TheItem>()?.SetStep(Step.Default);
        free.transform.localScale = Vector3.One;
        free.GetComponent<Crate>()?.Deactivate();
        free.GetComponent<SushiController>()?.Deactivate();
        return free;
    }

    public GameObject? GetCash(Transform Parent)
    {
        var free = FirstFree(CashPools);
        if (free is not null)
        {
            free.transform.SetParent(Parent, true);
            free.transform.localScale = Vector3.One;
            return free;
        }
        return NewCopy(CashPref, Parent, CashPools);
    }

    public GameObject? GetNpc(Transform TheParent)
    {
        var free = FirstFree(NpcPool);
        if (free is null) return NewCopy(NpcPref, TheParent, NpcPool);
        free.transform.SetParent(TheParent, true);
        free.SetActive(true);
        return free;
    }

    /// <summary>A car comes back where it was hidden; only a new one is made under <paramref name="TheParent"/>.</summary>
    public GameObject? GetNpcCar(Transform TheParent)
    {
        var free = FirstFree(NpcCarPool);
        if (free is null) return NewCopy(NpcCarPref, TheParent, NpcCarPool);
        free.SetActive(true);
        return free;
    }

    /// <summary>Sushi customers are not pooled: always a new copy.</summary>
    public GameObject? GetNpcSushi(Transform TheParent) =>
        NpcSushiPref is null ? null : Instantiate(NpcSushiPref, TheParent);

    /// <summary>A hidden spent-cash visual, or none when all are in use; this pool never grows.</summary>
    public GameObject? GetCashSpendObj()
    {
        for (int i = 0; i < CashSpendpools.Length; i++)
        {
            var visual = CashSpendpools[i];
            if (visual.Alive() && !visual.ActiveSelf) return visual;
        }
        return null;
    }

    public void _MoveObj(Transform Which, Transform[] targets, float duration, Vector3 Finaltarget, float VectorArc,
        float MinDist) =>
        StartCoroutine(ArcMove(Which, targets, duration, Finaltarget, VectorArc, MinDist));

    /// <summary>Unlike an item's own flights this ends the first time it is close enough, and does not snap.</summary>
    private static IEnumerator ArcMove(Transform which, Transform[] targets, float duration, Vector3 finalTarget,
        float arcHeight, float minDist)
    {
        float elapsed = 0f;
        while (true)
        {
            // A move of no duration lands at once: its share of the way would be infinite and its lift undefined.
            var p = finalTarget;
            if (duration > 0f) p = FlightArc.Fly(which.position, finalTarget, ref elapsed, duration, arcHeight, minDist);
            else elapsed += Time.deltaTime;
            which.position = p;
            bool done = Vector3.Distance(p, finalTarget) < minDist || elapsed > duration;
            if (targets.Length >= 2) which.LookAt(targets[0]);
            yield return null;
            if (!done) continue;
            which.gameObject.SetActive(false);
            yield break;
        }
    }

    private ItemPool PoolOf(GameObject template)
    {
        for (int i = 0; i < itemPools.Count; i++)
        {
            if (ReferenceEquals(itemPools[i].ItemPref, template)) return itemPools[i];
        }
        var pool = new ItemPool { ItemPref = template };
        itemPools.Add(pool);
        return pool;
    }

    /// <summary>
    /// The earliest-made copy that still exists and is hidden itself (not merely under a hidden parent). Copies
    /// destroyed meanwhile (washed plates, plates run off the belt) leave the pool, which so never outgrows what lives.
    /// </summary>
    private static GameObject? FirstFree(List<GameObject> pool)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            var entry = pool[i];
            if (!entry.Alive())
            {
                pool.RemoveAt(i--);
                continue;
            }
            if (!entry.ActiveSelf) return entry;
        }
        return null;
    }

    private static GameObject? NewCopy(GameObject? template, Transform parent, List<GameObject> pool)
    {
        if (template is null) return null;
        var copy = Instantiate(template, parent);
        pool.Add(copy);
        return copy;
    }
}
