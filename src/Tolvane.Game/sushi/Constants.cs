/// <summary>Names shared across the sushi bar.</summary>
public static class Constants
{
    /// <summary>A plate's kind; what a guest can order of them, and in which order its bubble shows them, is its menu.</summary>
    public enum SushiType
    {
        None = 0,
        CaliforniaRoll = 1,
        Salmon = 2,
        Shrimp = 3,
        Tusna = 4,
    }
}
