namespace RoosterRing.Engine.Storage;

/// <summary>A profile the game will not open: in use by another game, or a path that is not a regular file.</summary>
public class ProfileRefusedException : Exception
{
    /// <summary>A refusal, with the line that says why.</summary>
    public ProfileRefusedException(string message)
        : base(message)
    {
    }
}

/// <summary>Another running game (or any other process) holds the profile.</summary>
public sealed class ProfileInUseException : ProfileRefusedException
{
    /// <summary>The profile at the path is held by another process.</summary>
    public ProfileInUseException(string path)
        : base($"the profile {path} is in use by another running game")
    {
        Path = path;
    }

    /// <summary>The profile file that is held.</summary>
    public string Path { get; }
}
