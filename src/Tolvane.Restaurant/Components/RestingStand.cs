using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// A booster stand that has just given its reward steps out of sight for a while: on the desktop the offer is
/// free, and a stand always there would pay a case of cash to every pass of the cook.
/// </summary>
public class RestingStand : Behaviour
{
    public float RestSeconds = 60f;

    private readonly Action _wake;

    public RestingStand() => _wake = Wake;

    /// <summary>True while the stand shows and can be used.</summary>
    public bool IsOpen => transform.childCount == 0 || transform.GetChild(0).gameObject.ActiveSelf;

    public void Rest()
    {
        Show(false);
        Invoke(_wake, RestSeconds);
    }

    private void Wake() => Show(true);

    private void Show(bool shown)
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(shown);
    }
}
