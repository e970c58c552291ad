namespace RoosterRing.Engine.Audio;

/// <summary>How a voice sounds right now: gain (master volume and distance already applied), pan and pitch.</summary>
/// <param name="Volume">Linear gain, 0..1.</param>
/// <param name="Pan">-1 full left, 0 centre, +1 full right.</param>
/// <param name="Pitch">Playback rate, 1 = as recorded.</param>
public readonly record struct VoiceMix(float Volume, float Pan, float Pitch);

/// <summary>
/// Where sound goes: a device (desktop), a recorder (tests) or nothing. The engine does the mixing decisions
/// (volumes, master volume, panning, distance, when a voice has played out); an output only plays.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when the output plays nothing (no device); the game goes on silent.</summary>
    bool IsAvailable { get; }

    /// <summary>Prepares a clip ahead of its first play (the output caches it by <see cref="AudioClip.Id"/>).</summary>
    void Load(AudioClip clip);

    /// <summary>Starts a voice and returns its handle (unique for the output's life).</summary>
    int Play(AudioClip clip, VoiceMix mix, bool loop);

    /// <summary>Changes a playing voice; unknown or finished handles are ignored.</summary>
    void SetMix(int voice, VoiceMix mix);

    /// <summary>Stops a voice; unknown or finished handles are ignored.</summary>
    void Stop(int voice);

    /// <summary>Called once per frame after the engine's audio update.</summary>
    void Update();
}
