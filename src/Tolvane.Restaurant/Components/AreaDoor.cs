using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The shut door (or shutter) of an area that opens with the task chain: once its level lock opens, the leaves
/// go and what stands behind them comes out; an area open when the game loads is open from the first frame.
/// </summary>
public sealed class AreaDoor : Behaviour
{
    [Wired] public LevelLock? TheLock;
    [Wired] public GameObject[] Leaves = [];

    /// <summary>What only works once the area is open (the van on its round), hidden until then.</summary>
    public GameObject? Inside;

    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        if (TheLock is null) return;
        if (TasksMan.SavedLevel() >= TheLock.TheLevel) Open();
        else TheLock.UnlockAction.AddListener(this, static d => d.Open());
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        for (int i = 0; i < Leaves.Length; i++)
        {
            var leaf = Leaves[i];
            if (!leaf.Alive()) continue;
            leaf.SetActive(false);
            // The walls' cut-out of the way through is made again without the leaf.
            var walls = leaf.GetComponentInParent<NavObstacle>();
            if (walls is null) continue;
            walls.Enabled = false;
            walls.Enabled = true;
        }
        Inside?.SetActive(true);
    }
}
