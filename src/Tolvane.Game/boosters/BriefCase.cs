namespace Varnik;

/// <summary>The briefcase stand: its lid opens while the player is near. A scene event at it opens the offer panel.</summary>
public class BriefCase : BoosterStand
{
    [Wired] public Door? Top;

    public void OpenBriefCaseHud() => _GameManager.instance?.OpenBriefCase();

    protected override void Near() => Top?.OpenDoor(Vector3.Zero);

    protected override void Away() => Top?.CloseDoor();
}
