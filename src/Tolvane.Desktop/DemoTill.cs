using Tolvane.Engine.Audio;
using Tolvane.Engine.UI;
using Image = Tolvane.Engine.UI.Image;

namespace Tolvane.Desktop;

/// <summary>The demo room's till: its button rings up a sale with a chime, and the ring fills towards the next bonus.</summary>
public sealed class DemoTill : Behaviour
{
    private const int SalesPerBonus = 5;
    private int _cash;
    private int _sales;

    public Text? wallet;
    public Image? bonusRing;
    public AudioSource? chime;

    public void Sale()
    {
        _sales++;
        _cash += 120;
        if (wallet is not null) wallet.text = $"<color=#ffd24a>¥</color> {_cash:N0}";
        if (bonusRing is not null) bonusRing.fillAmount = _sales % SalesPerBonus / (float)SalesPerBonus;
        chime?.Play();
    }
}
