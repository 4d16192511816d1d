using Tolvane.Engine.UI;

namespace Varnik;

/// <summary>The countdown of a running hoverboard: its ring fills as the ride runs out, then it hides.</summary>
public class HoverboardActiveHud : Behaviour
{
    private const float RideSeconds = 120f;

    public Text? TheTime;
    [Wired] public Image? FillImg;

    protected override void Update()
    {
        var player = _GameManager.instance?.ThePlayer;
        if (player is null) return;
        if (FillImg is not null) FillImg.fillAmount = 1f - player.Hoverboardtime / RideSeconds;
        if (!player.UseHoverBoard) gameObject.SetActive(false);
    }
}
