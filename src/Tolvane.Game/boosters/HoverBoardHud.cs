namespace Varnik;

/// <summary>The hoverboard offer panel; its button's reward starts the ride.</summary>
public class HoverBoardHud : Behaviour
{
    [Wired] public AdBtn? TheBtn;

    public void Reward()
    {
        gameObject.SetActive(false);
        _GameManager.instance?.ThePlayer?.ActivateHoverBoard();
    }
}
