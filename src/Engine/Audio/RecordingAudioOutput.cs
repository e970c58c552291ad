using System.Numerics;

namespace RoosterRing.Engine.Audio;

/// <summary>The headless host's output: plays nothing and records every play, mix change and stop for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<AudioPlay> _plays = [];
    private readonly Dictionary<int, AudioPlay> _byVoice = [];
    private readonly HashSet<int> _loaded = [];
    private int _nextVoice;

    public bool IsAvailable => true;

    /// <summary>Every play so far, oldest first.</summary>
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

    public void Load(AudioClip clip) => _loaded.Add(clip.Id);

    public int Play(AudioClip clip, VoiceMix mix, bool loop)
    {
        var play = new AudioPlay(++_nextVoice, clip, mix, loop);
        _plays.Add(play);
        _byVoice[play.Voice] = play;
        return play.Voice;
    }

    public void SetMix(int voice, VoiceMix mix)
    {
        if (_byVoice.TryGetValue(voice, out var play) && !play.IsStopped)
        {
            play.Current = mix;
        }
    }

    public void Stop(int voice)
    {
        if (_byVoice.TryGetValue(voice, out var play))
        {
            play.IsStopped = true;
        }
    }

    public void Update()
    {
    }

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
