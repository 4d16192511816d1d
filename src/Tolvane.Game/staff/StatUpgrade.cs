namespace Varnik;

/// <summary>The row of pips that shows one upgrade level.</summary>
public class StatUpgrade : Behaviour
{
    public ProgressBtn[] Btns = [];

    public void SetLevel(int Which)
    {
        for (int i = 0; i < Btns.Length; i++) Btns[i].SetOn(i < Which);
    }
}
