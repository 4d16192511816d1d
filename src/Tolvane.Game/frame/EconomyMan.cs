namespace Varnik;

/// <summary>Sale prices, in cash items added to a pile, and the tip setting.</summary>
public class EconomyMan : Behaviour
{
    public int Npc_Counter_Price = 3;
    public int Vip_Counter_Price = 6;
    public int Car_Counter_Price = 4;
    public bool CanTip = true;
    public int TipsAmount = 3;
}
