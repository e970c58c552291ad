namespace RoosterRing.Engine.Audio;

/// <summary>An output that plays nothing: the default until a host sets one, and the fallback with no device.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private int _next;

    public bool IsAvailable => false;

    public void Load(AudioClip clip)
    {
    }

    public int Play(AudioClip clip, VoiceMix mix, bool loop) => ++_next;

    public void SetMix(int voice, VoiceMix mix)
    {
    }

    public void Stop(int voice)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
