using Morvel;

/// <summary>The register of plates put on the belt that still exist.</summary>
public class SushiManager : SingletonBase<SushiManager>
{
    public List<SushiController> _sushiList = new();

    public void AddSushi(SushiController sushi)
    {
        if (!_sushiList.Contains(sushi)) _sushiList.Add(sushi);
    }

    /// <summary>A plate washed or run off the belt leaves the register, so it does not grow for ever.</summary>
    public void RemoveSushi(SushiController sushi) => _sushiList.Remove(sushi);
}
