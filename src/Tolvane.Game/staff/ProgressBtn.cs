namespace Varnik;

/// <summary>One pip of an upgrade row: lit when its level is reached, with a pulse as it lights up.</summary>
public class ProgressBtn : Behaviour
{
    public GameObject? ActiveObj;

    public void SetOn(bool IsTrue)
    {
        if (ActiveObj is null) return;
        if (IsTrue && !ActiveObj.ActiveSelf) GetComponent<Bounce>()?._Bounce();
        ActiveObj.SetActive(IsTrue);
    }

    // A panel that opens shows its lit pips with a pulse once more.
    protected override void OnEnable()
    {
        if (ActiveObj is not null && ActiveObj.ActiveSelf) GetComponent<Bounce>()?._Bounce();
    }
}
