using Tolvane.Engine;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.UI;
using Varnik;
using Vector3 = System.Numerics.Vector3;

namespace Tolvane.Bench;

/// <summary>The hub most bench scenes start from, and where their camera stands.</summary>
public static class BenchHub
{
    /// <summary>Where the main camera looks on from, high over the scene.</summary>
    public static readonly Vector3 CameraAt = new(0, 20, -30);

    /// <summary>The game hub with an empty pool manager.</summary>
    public static _GameManager Hub()
    {
        var hub = new GameObject("hub").AddComponent<_GameManager>();
        hub.poolman = new GameObject("pools").AddComponent<PoolManager>();
        return hub;
    }
}
