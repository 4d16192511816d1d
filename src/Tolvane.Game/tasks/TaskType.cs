namespace Varnik;

/// <summary>What a task of the chain counts; stored as a 32-bit integer.</summary>
public enum TaskType
{
    CarryItems = 0,
    Sell = 1,
    CarryCrate = 2,
    HireWorker = 3,
    DriveThroughUnlock = 4,
    CollectStars = 5,
}
