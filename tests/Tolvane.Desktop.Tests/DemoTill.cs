using Tolvane.Engine.Audio;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.UI;
using Image = Tolvane.Engine.UI.Image;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// The demo room's till: its button rings up a sale with a chime, and the ring fills towards the next bonus.
/// The debug menu gets a page that rings up ten at once.
/// </summary>
public sealed class DemoTill : Behaviour
{
    private const int SalesPerBonus = 5;
    private int _cash;
    private int _sales;

    public Text? wallet;
    public Image? bonusRing;
    public AudioSource? chime;

    protected override void Start()
    {
        var page = new DebugPage("Demo");
        page.AddButton("Ring up 10 sales", () =>
        {
            for (int i = 0; i < 10; i++) Sale();
        });
        gameObject.Scene?.Runtime.DebugMenu.AddPage(page);
    }

    public void Sale()
    {
        _sales++;
        _cash += 120;
        if (wallet is not null) wallet.text = $"<color=#ffd24a>¥</color> {_cash:N0}";
        if (bonusRing is not null) bonusRing.fillAmount = _sales % SalesPerBonus / (float)SalesPerBonus;
        chime?.Play();
    }
}
