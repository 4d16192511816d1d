using System.Globalization;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Varnik;

/// <summary>
/// A gain on the screen layer, such as "+1": it hovers where it was made, then glides to the wallet icon and
/// adds its coins when it arrives; the wallet grows only then. An arrived flyer hides, free for reuse.
/// </summary>
public class CashUi : Behaviour
{
    private const float HoverSeconds = 0.4f;
    private const float HoverTurn = 0.5f;
    private const int HoverReach = 30;
    private const float ArriveDistance = 1f;

    public Transform? Target;
    public float WaitTimestamp;
    public float Speed = 20f;
    public Vector3 randpos;
    public float randtimestamp;
    public bool IsSpend;
    [Wired] public Text? ChangesText;
    public int ChangeAmount = 1;

    public void SetUp(Transform? _Target, float Which, bool _IsSpend, int changeamount)
    {
        Target = _Target;
        ChangeAmount = changeamount;
        IsSpend = _IsSpend;
        WaitTimestamp = Time.time + HoverSeconds + Which / 100f;
        randtimestamp = 0f;
        if (ChangesText is null) return;
        ChangesText.text = "+" + ChangeAmount.ToString(CultureInfo.InvariantCulture);
        ChangesText.color = new Color(0f, 1f, 0f, 1f);
    }

    protected override void Update()
    {
        float now = Time.time;
        var p = transform.position;
        if (WaitTimestamp > now)
        {
            if (randtimestamp < now)
            {
                randpos = new Vector3(p.X, p.Y + GameRandom.Range(-HoverReach, HoverReach), 0f);
                randtimestamp = now + HoverTurn;
            }
            transform.position = FrameTicks.Ease(p, randpos, Speed);
            return;
        }
        if (Target is null) return;
        var goal = Target.position;
        var moved = FrameTicks.Ease(p, goal, Speed);
        transform.position = moved;
        if (Vector3.Distance(moved, goal) >= ArriveDistance) return;
        _GameManager.instance?.cashman?.Land(ChangeAmount);
        gameObject.SetActive(false);
    }
}
