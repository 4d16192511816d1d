namespace Tolvane.Engine.Effects;

/// <summary>
/// Something that plays for a length of time, once or looping: a sound, a particle effect. Headless it only
/// keeps time, read off the frame clock, so nothing runs per frame. It plays when its object becomes active
/// if <see cref="playOnAwake"/> is set, and stops when its object is deactivated or destroyed.
/// </summary>
public abstract class PlaybackBehaviour : Behaviour
{
    [Setting] private bool _loop;
    private double _startedAt;
    private bool _started;

    public bool playOnAwake { get; set; }

    /// <summary>Turning the loop off lets the cycle in progress run out; turning it on does not revive a finished one.</summary>
    public bool loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            if (_started)
            {
                if (!isPlaying) _started = false;
                else if (!value && Length > 0f) _startedAt = Now - Elapsed % Length;
            }
            _loop = value;
            if (_started) OnLoopChanged();
        }
    }

    public bool isPlaying => _started && (_loop ? Length > 0f : Elapsed < Length);

    /// <summary>Seconds into the current cycle; 0 while not playing.</summary>
    public float time => isPlaying ? (float)(_loop ? Elapsed % Length : Elapsed) : 0f;

    /// <summary>Seconds of one cycle.</summary>
    protected abstract float Length { get; }

    /// <summary>Starts from the beginning (again, if playing). A disabled or inactive one stays silent.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled || !(Length > 0f)) return;
        _startedAt = Now;
        _started = true;
        OnPlay();
    }

    public void Stop()
    {
        if (!_started) return;
        _started = false;
        OnStop();
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected virtual void OnPlay() { }
    protected virtual void OnStop() { }
    protected virtual void OnLoopChanged() { }

    private double Elapsed => Now - _startedAt;
    private double Now => gameObject.Scene?.Runtime.Clock.TimePrecise ?? _startedAt;
}
