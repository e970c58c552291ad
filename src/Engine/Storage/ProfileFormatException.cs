namespace RoosterRing.Engine.Storage;

/// <summary>The file opened as a profile is not one: not a database, damaged, or a database of something else.</summary>
public sealed class ProfileFormatException : Exception
{
    /// <summary>A profile file that is not a profile, with what is wrong.</summary>
    public ProfileFormatException(string message)
        : base(message)
    {
    }

    /// <summary>A profile file that is not a profile, with what is wrong and the error that showed it.</summary>
    public ProfileFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
