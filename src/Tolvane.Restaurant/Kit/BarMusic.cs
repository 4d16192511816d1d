using Tolvane.Engine.Audio;

namespace Tolvane.Restaurant;

/// <summary>
/// The bar's music, played as it goes rather than looped: a soft pad holds each bar's chord into the next, a
/// round bass walks root and fifth, and a pentatonic tune wanders over them. Every four bars a new chord
/// progression and a new liveliness are drawn, and now and then the tune rests for a phrase while the chords
/// play on, so an hour of it neither repeats nor falls silent.
/// </summary>
public sealed class BarMusic : IMusic
{
    private const float BeatSeconds = 0.6f;
    private const int BarsInPhrase = 4, EighthsInBar = 8;

    // D major pentatonic over two octaves, as MIDI notes, and the chords under it (root, third, fifth).
    private static readonly int[] Tune = [62, 64, 66, 69, 71, 74, 76, 78, 81, 83];
    private static readonly int[][] Progressions =
    [
        [50, 47, 43, 45], [43, 45, 50, 47], [50, 43, 47, 45], [47, 43, 50, 45], [50, 45, 43, 43], [43, 50, 45, 50],
    ];

    // How often a tune note falls on an eighth, per phrase: sparse, easy, lively; a rest leaves the chords alone.
    private static readonly float[] Liveliness = [0.2f, 0.3f, 0.42f, 0.3f, 0.04f];

    private readonly int _sampleRate;
    private readonly int _eighthSamples;
    private readonly Note[] _notes = new Note[24];
    private uint _random;
    private long _now, _nextEighth;
    private int _eighth, _bar;
    private int[] _progression = Progressions[0];
    private float _liveliness = Liveliness[1];
    private int _tuneStep = 3;

    public BarMusic(int sampleRate, uint seed = 0x1F2E3D4Cu)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        _sampleRate = sampleRate;
        _eighthSamples = (int)(BeatSeconds / 2f * sampleRate);
        _random = seed | 1u;
    }

    private struct Note
    {
        public float Step, Phase, Volume, Overtone;
        public int Age, Attack, Hold, Release;
        public float Decay; // per sample, multiplied in

        public float Level;
        public bool Sounding;
    }

    public void Render(Span<float> into)
    {
        for (int i = 0; i < into.Length; i++, _now++)
        {
            if (_now == _nextEighth)
            {
                PlayEighth();
                _nextEighth += _eighthSamples;
            }
            float sum = 0f;
            for (int n = 0; n < _notes.Length; n++)
            {
                ref var note = ref _notes[n];
                if (note.Sounding) sum += Sound(ref note);
            }
            into[i] = sum;
        }
    }

    private static float Sound(ref Note note)
    {
        float envelope = note.Age < note.Attack ? note.Age / (float)note.Attack : 1f;
        int past = note.Age - note.Hold;
        if (past > 0)
        {
            if (past >= note.Release)
            {
                note.Sounding = false;
                return 0f;
            }
            envelope *= 1f - past / (float)note.Release;
        }
        note.Level *= note.Decay;
        float angle = note.Phase * MathF.Tau;
        float wave = MathF.Sin(angle) + note.Overtone * MathF.Sin(2f * angle);
        note.Phase += note.Step;
        if (note.Phase >= 1f) note.Phase -= 1f;
        note.Age++;
        return wave * envelope * note.Level * note.Volume;
    }

    private void PlayEighth()
    {
        if (_eighth == 0)
        {
            if (_bar == 0) NewPhrase();
            Chord(_progression[_bar]);
        }
        int root = _progression[_bar];
        if (_eighth == 0) Start(root - 12, 0.15f, 0.01f, BeatSeconds * 1.8f, 0.2f, 1.2f, overtone: 0.25f);
        if (_eighth == 4) Start(root - 12 + (Chance(0.6f) ? 7 : 12), 0.125f, 0.01f, BeatSeconds * 1.6f, 0.2f, 1.2f, overtone: 0.25f);
        bool strong = _eighth % 2 == 0;
        if (Chance(strong ? _liveliness : _liveliness * 0.4f)) TuneNote(root, strong);

        if (++_eighth == EighthsInBar)
        {
            _eighth = 0;
            _bar = (_bar + 1) % BarsInPhrase;
        }
    }

    private void NewPhrase()
    {
        var next = _progression;
        while (next == _progression) next = Progressions[Pick(Progressions.Length)];
        _progression = next;
        _liveliness = Liveliness[Pick(Liveliness.Length)];
    }

    /// <summary>The bar's chord, held a little past the bar so the next one starts under it.</summary>
    private void Chord(int root)
    {
        bool minor = root is 47 or 52;
        float bar = BeatSeconds * 4f;
        foreach (int interval in (ReadOnlySpan<int>)[0, minor ? 3 : 4, 7])
            Start(root + 12 + interval, 0.05f, 0.5f, bar, 1.0f, 8f, overtone: 0.1f);
    }

    /// <summary>A step or two up or down the scale, leaning back to the middle, landing on the chord on strong beats.</summary>
    private void TuneNote(int root, bool strong)
    {
        int step = Pick(5) - 2;
        if (_tuneStep + step < 1 || _tuneStep + step > Tune.Length - 2) step = -step;
        _tuneStep = Math.Clamp(_tuneStep + step, 0, Tune.Length - 1);
        if (strong && !InChord(Tune[_tuneStep], root) && _tuneStep + 1 < Tune.Length && InChord(Tune[_tuneStep + 1], root))
            _tuneStep++;
        float volume = 0.125f + 0.055f * Random01();
        float length = BeatSeconds * (Chance(0.3f) ? 1.5f : 0.8f);
        Start(Tune[_tuneStep], volume, 0.008f, length, 0.25f, 0.7f, overtone: 0.18f);
    }

    private static bool InChord(int note, int root)
    {
        int interval = ((note - root) % 12 + 12) % 12;
        return interval is 0 or 7 || interval == (root is 47 or 52 ? 3 : 4);
    }

    /// <param name="decaySeconds">How long the note takes to fall to about a third while held.</param>
    private void Start(int midi, float volume, float attack, float hold, float release, float decaySeconds, float overtone)
    {
        int slot = 0;
        for (int n = 0; n < _notes.Length; n++)
        {
            if (!_notes[n].Sounding)
            {
                slot = n;
                break;
            }
            if (_notes[n].Age > _notes[slot].Age) slot = n;
        }
        // A note taken over mid-sound would click: the oldest one is the one most nearly faded.
        _notes[slot] = new Note
        {
            Step = 440f * MathF.Pow(2f, (midi - 69) / 12f) / _sampleRate,
            Volume = volume,
            Overtone = overtone,
            Attack = Math.Max(1, (int)(attack * _sampleRate)),
            Hold = (int)(hold * _sampleRate),
            Release = Math.Max(1, (int)(release * _sampleRate)),
            Decay = MathF.Exp(-1f / (decaySeconds * _sampleRate)),
            Level = 1f,
            Sounding = true,
        };
    }

    private bool Chance(float odds) => Random01() < odds;
    private int Pick(int count) => Math.Min(count - 1, (int)(Random01() * count));

    private float Random01()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return _random / (uint.MaxValue + 1f);
    }
}
