namespace Tolvane.Restaurant;

/// <summary>
/// Every gameplay number of the restaurant, named after what it means. Change values here, never at the
/// place a template uses them, so a balance pass touches one file.
/// </summary>
public static class LevelTuning
{
    /// <summary>The cook's walking speed at full stick, world units per second, before upgrades.</summary>
    public const float CookWalkSpeed = 5f;

    /// <summary>Plates the cook carries in the hands before upgrades.</summary>
    public const int HandCapacity = 3;

    /// <summary>Plates the hand cart holds before upgrades.</summary>
    public const int HandCartCapacity = 8;

    /// <summary>Seconds of standing at the California-roll station per plate.</summary>
    public const float CaliforniaRollSeconds = 1.2f;

    /// <summary>Places on a station's shelf: finished plates wait there until picked up.</summary>
    public const int StationShelfSlots = 4;

    /// <summary>Seconds the cook stands in the serving zone before plates start to leave the hands.</summary>
    public const float ServingFillSeconds = 0.8f;

    /// <summary>Seconds between two plates handed to the serving counter.</summary>
    public const float ServingReleaseSeconds = 0.15f;

    /// <summary>Plates the serving counter holds before it reports that it is stuck.</summary>
    public const int ServingCapacity = 12;

    /// <summary>Seconds between two things thrown into the dustbin.</summary>
    public const float DustbinReleaseSeconds = 0.1f;

    /// <summary>How fast the camera catches up with the cook: the share of the gap closed per second.</summary>
    public const float CameraFollowSpeed = 6f;

    /// <summary>Vertical field of view of the restaurant view, degrees.</summary>
    public const float CameraFieldOfView = 50f;

    /// <summary>Where the restaurant view sits relative to the cook, and how steeply it looks down (degrees).</summary>
    public static readonly Vector3 CameraOffset = new(0f, 9f, -8f);
    public const float CameraPitch = 46f;
}
