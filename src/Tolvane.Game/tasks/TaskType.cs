namespace Varnik;

/// <summary>Which progress reports a task counts.</summary>
public enum TaskType
{
    CarryItems = 0,
    Sell = 1,
    CarryCrate = 2,
    HireWorker = 3,
    DriveThroughUnlock = 4,
    CollectStars = 5,
}
