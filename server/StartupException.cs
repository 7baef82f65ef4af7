namespace Brambleton.Server;

/// <summary>Something in the server's settings or files that keeps it from starting, said so a host can mend it.</summary>
public sealed class StartupException : Exception
{
    public StartupException()
        : base("The server cannot start.")
    {
    }

    public StartupException(string message)
        : base(message)
    {
    }

    public StartupException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
