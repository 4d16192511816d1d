namespace Varnik;

/// <summary>
/// A booster stand: its model spins until the player comes near, then stops and turns to face the player;
/// when the player walks off it stands upright from its current yaw and spins again.
/// </summary>
public abstract class BoosterStand : Behaviour
{
    private const float NearDistance = 3f;
    private const float TurnRate = 5f;

    public Transform? ThePlayer;
    [Wired] public Rotate? TheModel;

    protected override void Update()
    {
        if (ThePlayer is null)
        {
            ThePlayer = _GameManager.instance?.ThePlayer?.transform;
            return;
        }
        if (TheModel is null) return;
        var model = TheModel.transform;
        var toPlayer = ThePlayer.position - transform.position;
        if (toPlayer.Length() < NearDistance)
        {
            TheModel.Enabled = false;
            if (toPlayer.LengthSquared() > 1e-10f)
            {
                var facing = Transform.LookRotation(toPlayer, Vector3.UnitY);
                model.rotation = Quaternion.Slerp(model.rotation, facing, Time.deltaTime * TurnRate);
            }
            Near();
            return;
        }
        if (!TheModel.Enabled) model.localEulerAngles = new Vector3(0f, model.localEulerAngles.Y, 0f);
        TheModel.Enabled = true;
        Away();
    }

    protected virtual void Near()
    {
    }

    protected virtual void Away()
    {
    }
}
