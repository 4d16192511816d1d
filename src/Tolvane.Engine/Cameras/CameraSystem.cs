namespace Tolvane.Engine.Cameras;

/// <summary>
/// The live cameras and virtual cameras. Once the frame's updates and routines have moved things, and before
/// any late update, it puts the main camera on the winning virtual camera's view, so late behaviours
/// (billboards) face the camera the frame is drawn with; a view moved in LateUpdate shows a frame later.
/// When the winner changes it glides there over <see cref="BlendSeconds"/>, easing in and out, from
/// wherever the camera was (so a switch in mid-glide turns smoothly too).
/// The first view the game ever gets is taken at once.
/// </summary>
public sealed class CameraSystem : IRuntimeSystem
{
    public const float BlendSeconds = 1f;

    private readonly Clock _clock;
    private readonly List<Camera> _cameras = new(2);
    private readonly List<VirtualCamera> _views = new(4);
    private long _enableCounter;
    private VirtualCamera? _live;
    private CameraPose _blendFrom;
    private float _blendElapsed = BlendSeconds;

    internal CameraSystem(Clock clock) => _clock = clock;

    public Camera? Main
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].CompareTag(Camera.MainCameraTag)) return _cameras[i];
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The virtual camera whose view the main camera takes or is gliding to.</summary>
    public VirtualCamera? LiveView => _live;

    public bool IsBlending => _blendElapsed < BlendSeconds;

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(VirtualCamera view)
    {
        view.EnabledOrder = ++_enableCounter;
        if (!_views.Contains(view)) _views.Add(view);
    }

    internal void Remove(VirtualCamera view) => _views.Remove(view);

    void IRuntimeSystem.OnBeforeLateUpdate()
    {
        var camera = Main;
        var winner = Winner();
        if (camera is null || winner is null) return;
        if (winner != _live)
        {
            // The very first view is a cut: there is nothing on screen yet to glide from.
            _blendFrom = _live is null ? winner.Pose : PoseOf(camera);
            _blendElapsed = _live is null ? BlendSeconds : 0f;
            _live = winner;
        }
        // The switch happened during this frame, so this frame already counts towards the glide;
        // the tolerance keeps summed frame deltas from leaving a sliver of glide behind.
        _blendElapsed += _clock.DeltaTime;
        if (_blendElapsed > BlendSeconds - 1e-4f) _blendElapsed = BlendSeconds;
        Apply(camera, CameraPose.Lerp(_blendFrom, winner.Pose, Ease(_blendElapsed / BlendSeconds)));
    }

    void IRuntimeSystem.OnSceneLoading(Scene scene)
    {
        _live = null;
        _blendElapsed = BlendSeconds;
    }

    /// <summary>Smoothstep: zero speed at both ends, so the glide neither jerks off nor slams in.</summary>
    public static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private VirtualCamera? Winner()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _views.Count; i++)
        {
            var v = _views[i];
            if (best is null || v.priority > best.priority ||
                (v.priority == best.priority && v.EnabledOrder > best.EnabledOrder))
                best = v;
        }
        return best;
    }

    private static CameraPose PoseOf(Camera camera) =>
        new(camera.transform.position, camera.transform.rotation, camera.fieldOfView);

    private static void Apply(Camera camera, CameraPose pose)
    {
        camera.transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        camera.fieldOfView = pose.FieldOfView;
    }
}
