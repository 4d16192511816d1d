namespace Varnik;

/// <summary>Every copy made of one item template, in order of creation.</summary>
public sealed class ItemPool
{
    public GameObject? ItemPref;
    public List<GameObject> ItemPools = new();
}
