namespace Varnik;

/// <summary>The briefcase offer panel; its button's reward pays five flights of cash from the button.</summary>
public class BriefcaseHud : Behaviour
{
    private const int Flights = 5;
    private const int FlightValue = 5;

    [Wired] public AdBtn? TheBtn;

    public void Reward()
    {
        gameObject.SetActive(false);
        if (TheBtn is null) return;
        _GameManager.instance?.cashman?.SpawnCash(TheBtn.transform.position, Flights, FlightValue, true);
    }
}
