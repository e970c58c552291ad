namespace RoosterRing.Engine.Storage;

/// <summary>The file opened as a profile is not one: not a database, damaged, or a database of something else.</summary>
public sealed class ProfileFormatException : Exception
{
    public ProfileFormatException(string message)
        : base(message)
    {
    }

    public ProfileFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
