namespace RoosterRing.Engine.Audio;

/// <summary>An output that plays nothing: the default until a host sets one, and the fallback with no device.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private int _next;

    /// <inheritdoc/>
    public bool IsAvailable => false;

    /// <inheritdoc/>
    public void Load(AudioClip clip)
    {
    }

    /// <inheritdoc/>
    public int Play(AudioClip clip, VoiceMix mix, bool loop) => ++_next;

    /// <inheritdoc/>
    public void SetMix(int voice, VoiceMix mix)
    {
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
    }

    /// <inheritdoc/>
    public void Update()
    {
    }

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
