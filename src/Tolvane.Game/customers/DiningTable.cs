using Tolvane.Engine.Audio;

namespace Varnik;

/// <summary>
/// A table: its seats (a slot set whose slots carry chairs), the pile that takes the tips, the drinking and
/// enjoying sounds, and the flies that show when every seat is taken.
/// </summary>
public class DiningTable : Behaviour
{
    private const float NoticeKeepAlive = 0.3f;
    private const float DrinkHold = 0.5f;
    private const float SoundCheck = 1f;
    private const string CollectCash = "COLLECT CASH";

    [Wired] public SlotManager? Seats;
    [Wired] public CashStack? cashstack;
    public AudioSource? DrinkingSound;
    public AudioSource? EnjoySound;
    public float Playtimestamp;
    private readonly StationNotice Notification = new();
    public GameObject? FliesObj;

    private readonly Action _deactivateSound;

    public DiningTable() => _deactivateSound = DeactivateSound;

    /// <summary>A guest's tip while tipping is on: bills onto the cash pile, or the collect notice when it is full.</summary>
    public void Tip()
    {
        if (_GameManager.instance?.economyMan is not { CanTip: true } economy) return;
        if (cashstack is null) return;
        if (cashstack.slotman?.CheckAvaiableSlots(cashstack.gameObject) is null)
        {
            ShowCollectNotification();
            return;
        }
        for (int i = 0; i < economy.TipsAmount; i++) cashstack.AddCash();
    }

    public void ShowCollectNotification()
    {
        if (cashstack is not null) Notification.Hold(CollectCash, cashstack.transform, NoticeKeepAlive);
    }

    public void PlayEnjoySound() => EnjoySound?.Play();

    public void PlayDrinkSound()
    {
        if (DrinkingSound is not null && !DrinkingSound.isPlaying) DrinkingSound.Play();
        Playtimestamp = Time.time + DrinkHold;
        Invoke(_deactivateSound, SoundCheck);
    }

    public void DeactivateSound()
    {
        if (Playtimestamp > Time.time)
        {
            Invoke(_deactivateSound, SoundCheck);
            return;
        }
        DrinkingSound?.Stop();
    }

    public void ActivateFlies() => FliesObj?.SetActive(Seats is not null && Seats.CheckAvaiableSlots() is null);

    /// <summary>Called by the seats after they restore their saved contents; the flies wait for the wiring.</summary>
    public void FliesRefresh()
    {
    }

    /// <summary>The first free seat of the first table in <paramref name="tables"/> that is in play and has one, or none.</summary>
    public static Slot? FreeSeatAt(DiningTable[] tables)
    {
        for (int i = 0; i < tables.Length; i++)
        {
            var table = tables[i];
            if (table is null || !table.gameObject.ActiveInHierarchy) continue;
            var seat = table.FreeSeat();
            if (seat is not null) return seat;
        }
        return null;
    }

    /// <summary>The faults of the tables of the line named <paramref name="line"/>: each one there, and sound.</summary>
    public static void TableFaults(DiningTable[] tables, string line, List<string> faults)
    {
        for (int i = 0; i < tables.Length; i++)
        {
            if (tables[i] is null) faults.Add(line + ": table " + i + " is missing");
            else tables[i].WiringFaults(faults);
        }
    }

    /// <summary>The first seat with no one on it and no trash on its chair, or none.</summary>
    public Slot? FreeSeat()
    {
        if (Seats is null) return null;
        var slots = Seats.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var seat = slots[i];
            if (seat.IsFree && seat.GetComponent<Chair>() is not { HasTrash: true }) return seat;
        }
        return null;
    }

    /// <summary>What the scene must give a table beyond its references: seats a walker can reach, each a chair holding its own trash pile.</summary>
    public void WiringFaults(List<string> faults)
    {
        if (Seats is null) return;
        QueLine.SpacingFaults(Seats, "seat", faults);
        var slots = Seats.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var chair = slots[i].GetComponent<Chair>();
            if (chair is null) faults.Add(name + ": seat " + i + " has no chair");
            else if (chair.TrashStack is null || slots[i].TheStack != chair.TrashStack)
                faults.Add(name + ": seat " + i + " must hold its chair's trash pile");
        }
    }
}
