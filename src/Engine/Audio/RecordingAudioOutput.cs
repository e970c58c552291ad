using System.Numerics;

namespace RoosterRing.Engine.Audio;

/// <summary>
/// The headless host's output: plays nothing and records the plays, mix changes and stops for tests. It keeps
/// the latest <see cref="Capacity"/> plays, so a run of hundreds of matches does not grow without bound; a
/// looping voice keeps answering to its handle however long ago it started.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<AudioPlay> _plays = [];
    private readonly Dictionary<int, AudioPlay> _byVoice = [];
    private readonly HashSet<int> _loaded = [];
    private int _nextVoice;

    /// <inheritdoc/>
    public bool IsAvailable => true;

    /// <summary>How many plays are kept; the oldest quarter goes when there are more.</summary>
    public int Capacity { get; init; } = 20_000;

    /// <summary>Every play there has been, the ones no longer kept included.</summary>
    public long PlayCount { get; private set; }

    /// <summary>The plays kept (every one, up to <see cref="Capacity"/>), oldest first.</summary>
    public IReadOnlyList<AudioPlay> Plays => _plays;

    /// <summary>Clips loaded ahead of play, by id.</summary>
    public int LoadedClipCount => _loaded.Count;

    /// <summary>Plays of the named clip, oldest first.</summary>
    public List<AudioPlay> PlaysOf(string clipName) => _plays.FindAll(p => p.ClipName == clipName);

    /// <summary>The latest play of the named clip, or null.</summary>
    public AudioPlay? LastOf(string clipName) => _plays.FindLast(p => p.ClipName == clipName);

    /// <summary>The play of a voice handle, or null.</summary>
    public AudioPlay? PlayOf(int voice) => _byVoice.GetValueOrDefault(voice);

    /// <summary>Forgets the plays so far (a test's "from here on").</summary>
    public void Clear()
    {
        _plays.Clear();
        _byVoice.Clear();
    }

    /// <inheritdoc/>
    public void Load(AudioClip clip) => _loaded.Add(clip.Id);

    /// <inheritdoc/>
    public int Play(AudioClip clip, VoiceMix mix, bool loop)
    {
        var play = new AudioPlay(++_nextVoice, clip, mix, loop);
        if (_plays.Count >= Capacity)
        {
            Forget(Math.Max(1, Capacity / 4));
        }

        _plays.Add(play);
        _byVoice[play.Voice] = play;
        PlayCount++;
        return play.Voice;
    }

    private void Forget(int oldest)
    {
        for (var i = 0; i < oldest; i++)
        {
            var old = _plays[i];
            if (!old.Looped || old.IsStopped)
            {
                _byVoice.Remove(old.Voice);
            }
        }

        _plays.RemoveRange(0, oldest);
    }

    /// <inheritdoc/>
    public void SetMix(int voice, VoiceMix mix)
    {
        if (_byVoice.TryGetValue(voice, out var play) && !play.IsStopped)
        {
            play.Current = mix;
        }
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (_byVoice.TryGetValue(voice, out var play))
        {
            play.IsStopped = true;
            if (_plays.Count == 0 || voice < _plays[0].Voice)
            {
                // A loop kept past its record: once stopped, nothing more can happen to it.
                _byVoice.Remove(voice);
            }
        }
    }

    /// <inheritdoc/>
    public void Update()
    {
    }

    /// <inheritdoc/>
    public void Dispose()
    {
    }

    internal void Annotate(int voice, Vector3? position, string? sourceName, float time)
    {
        if (_byVoice.TryGetValue(voice, out var play))
        {
            play.Position = position;
            play.SourceName = sourceName;
            play.Time = time;
        }
    }
}
