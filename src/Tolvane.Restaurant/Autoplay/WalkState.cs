namespace Tolvane.Restaurant;

/// <summary>Where the cook stands on its way to a station.</summary>
public enum WalkState
{
    Walking,
    Arrived,

    /// <summary>The cook stopped getting nearer: something the way did not know of stands in it.</summary>
    Stuck,
}
