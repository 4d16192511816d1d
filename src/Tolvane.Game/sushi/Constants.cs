/// <summary>Names shared across the sushi bar.</summary>
public static class Constants
{
    /// <summary>A plate's kind; the order is the order of the order display.</summary>
    public enum SushiType
    {
        None = 0,
        CaliforniaRoll = 1,
        Salmon = 2,
        Shrimp = 3,
        Tusna = 4,
    }
}
