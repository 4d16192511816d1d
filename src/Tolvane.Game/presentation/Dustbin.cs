namespace Varnik;

/// <summary>A bin whose lid swings open when something is thrown in and closes a second later.</summary>
public class Dustbin : Behaviour
{
    [Wired] public Transform? LidTrans;
    [Wired] public Transform? OpenTrans;
    public float Speed = 5f;
    public bool IsOpen;
    public float timestamp;
    public float closetime;

    public void OpenLid()
    {
        closetime = 0f;
        timestamp = Time.time + 1.0f;
        IsOpen = true;
        Enabled = true;
    }

    protected override void Update()
    {
        if (LidTrans is null) return;
        float t = Speed * Time.deltaTime;
        if (IsOpen)
        {
            if (OpenTrans is not null)
                LidTrans.localRotation = Quaternion.Slerp(LidTrans.localRotation, OpenTrans.localRotation, Math.Clamp(t, 0f, 1f));
            if (timestamp < Time.time) IsOpen = false;
            return;
        }
        LidTrans.localRotation = Quaternion.Slerp(LidTrans.localRotation, Quaternion.Identity, Math.Clamp(t, 0f, 1f));
        closetime += Time.deltaTime;
        // A shut bin needs no more frames until it is opened again.
        if (closetime > 3.0f) Enabled = false;
    }
}
