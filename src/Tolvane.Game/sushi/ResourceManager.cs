using Tolvane.Engine.Rendering;

/// <summary>The picture of each sushi kind, shown in the customers' orders.</summary>
public class ResourceManager : SingletonBase<ResourceManager>
{
    [Wired] public Dictionary<Constants.SushiType, Texture2D> _sushiTextures = new();

    public Texture2D? GetSushiTexture(Constants.SushiType type) => _sushiTextures.GetValueOrDefault(type);

    /// <summary>What the scene must give it: a picture for every kind a customer can order.</summary>
    public void WiringFaults(List<string> faults)
    {
        foreach (var kind in Enum.GetValues<Constants.SushiType>())
        {
            if (kind != Constants.SushiType.None && GetSushiTexture(kind) is null)
                faults.Add(name + ": no picture for " + kind);
        }
    }
}
