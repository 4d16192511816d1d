namespace Varnik;

/// <summary>The hoverboard stand; a scene event at it opens the offer panel.</summary>
public class HoverboardSign : BoosterStand
{
    public void OpenHoverBardHud() => _GameManager.instance?.OpenHoverBoard();
}
