namespace RoosterRing.Engine.Storage;

/// <summary>A profile the game will not open: in use by another game, or a path that is not a regular file.</summary>
public class ProfileRefusedException : Exception
{
    public ProfileRefusedException(string message)
        : base(message)
    {
    }
}

/// <summary>Another running game (or any other process) holds the profile.</summary>
public sealed class ProfileInUseException : ProfileRefusedException
{
    public ProfileInUseException(string path)
        : base($"the profile {path} is in use by another running game")
    {
        Path = path;
    }

    public string Path { get; }
}
