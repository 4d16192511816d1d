namespace Varnik;

/// <summary>
/// A stay kept up by being renewed every frame — standing on a pay-in zone, manning a counter, a notice held
/// up — stamped to last a short hold past its last renewal. It holds while its stamp is not before the previous
/// frame's time: a stay renewed every frame holds however long the frames are, even frames longer than its
/// hold, and one no longer renewed ends one frame after its hold has run out.
/// </summary>
public static class Stay
{
    public static bool Holds(float until) => until >= Time.time - Time.deltaTime;
}
