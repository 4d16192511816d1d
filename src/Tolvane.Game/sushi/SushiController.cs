namespace Morvel;

/// <summary>
/// What makes an item a sushi plate: its kind, and (once deployed on the counter) its travel along the belt.
/// The player carries only items that carry one.
/// </summary>
public class SushiController : Behaviour
{
    public Constants.SushiType _type;

    public Constants.SushiType type => _type;

    /// <summary>A pooled plate handed out again must not travel until a counter deploys it.</summary>
    public void Deactivate() => Enabled = false;
}
