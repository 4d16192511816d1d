/*
 * Switches the wired looks to match the step only when Refresh is called; nothing here polls.
 */
namespace Varnik;

/// <summary>Shows the look of an item that matches its step.</summary>
public class ItemStepControl : Behaviour
{
    [Wired] public GameObject? DefaultObj;
    [Wired] public GameObject? PackedObj;
    [Wired] public GameObject? TrashObj;

    public void Refresh()
    {
        var step = GetComponent<TheItem>()?.ActiveStep ?? Step.Default;
        // A missing TheItem, or a step other than Trash and Packed, leaves both false and shows
        // DefaultObj.
        bool trash = step == Step.Trash, packed = !trash && step == Step.Packed;
        DefaultObj?.SetActive(!trash && !packed);
        PackedObj?.SetActive(packed);
        TrashObj?.SetActive(trash);
    }
}
