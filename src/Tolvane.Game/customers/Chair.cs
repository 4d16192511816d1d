namespace Varnik;

/// <summary>
/// On a seat slot: moves the visible chair between its clean, in-use and used poses, and holds the trash a
/// customer leaves. A seat with trash is not free.
/// </summary>
public class Chair : Behaviour
{
    [Wired] public GameObject? Chairobj;
    [Wired] public Transform? UsingTrans;
    [Wired] public Transform? UsedTrans;
    [Wired] public Transform? NotUsedTrans;
    public Transform? CupPos;
    [Wired] public Stack? TrashStack;

    protected override void Start() => NotUsed();

    public void NotUsed() => Pose(NotUsedTrans);

    public void Using() => Pose(UsingTrans);

    public void Used() => Pose(UsedTrans);

    private void Pose(Transform? pose)
    {
        if (Chairobj is null || pose is null) return;
        Chairobj.transform.SetPositionAndRotation(pose.position, pose.rotation);
    }

    public bool HasTrash => TrashStack is not null && TrashStack.Stacks.Count > 0;
}
