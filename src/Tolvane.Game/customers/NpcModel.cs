using Tolvane.Engine.Rendering;

namespace Varnik;

/// <summary>On each of a customer's models, beside its animator: whether it is a VIP, which the counter prices by.</summary>
public class NpcModel : Behaviour
{
    public Sprite? TheIcon;
    public bool IsVip;
}
