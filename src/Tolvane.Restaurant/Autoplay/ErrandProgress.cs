namespace Tolvane.Restaurant;

/// <summary>How an errand's work at its station stands after a frame.</summary>
public enum ErrandProgress
{
    Working,

    /// <summary>Finished with something achieved: the bot was useful.</summary>
    Done,

    /// <summary>The station cannot be used now (the errand has reported the snag): the bot tries something else.</summary>
    Blocked,
}
