using Tolvane.Engine.Audio;

namespace Varnik;

/// <summary>
/// What a sales counter and the drive-through window do alike: count as manned for a moment after someone
/// stood at them, show the sale timer only while manned with stock and a buyer at the selling place, hold the
/// "COLLECT CASH" notice over a full cash pile, and chink once per sale.
/// </summary>
internal static class SaleDesk
{
    /// <summary>How long a desk counts as manned after someone last stood at it.</summary>
    public const float MannedFor = 0.1f;

    private const float NoticeKeepAlive = 0.5f;
    private const string CollectCash = "COLLECT CASH";

    /// <summary>Shows the sale timer while the desk is manned, has stock and a buyer stands at its selling place; hides it otherwise.</summary>
    public static void ShowTimer(Timer timer, float sellingTimestamp, StackRemover? stock, bool buyerOnCounter)
    {
        bool shown = Stay.Holds(sellingTimestamp) && stock is not null && stock.Stacks.Count > 0 && buyerOnCounter;
        if (timer.gameObject.ActiveSelf != shown) timer.gameObject.SetActive(shown);
    }

    /// <summary>The first free place of the cash pile; with none, the notice asks for the pile to be collected.</summary>
    public static Slot? FreeCashSlot(CashStack? pile, StationNotice notice)
    {
        var free = pile?.slotman?.CheckAvaiableSlots();
        if (free is null && pile is not null) notice.Hold(CollectCash, pile.transform, NoticeKeepAlive);
        return free;
    }

    /// <summary>The sale's chink, not restarted while it still rings.</summary>
    public static void Chink(AudioSource? sound)
    {
        if (sound is not null && !sound.isPlaying) sound.Play();
    }
}
