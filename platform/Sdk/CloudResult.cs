namespace Brambleton.Platform;

/// <summary>How a cloud operation ended: cancelled, failed with an error text, or done with its result.</summary>
public sealed class CloudResult<T>
    where T : class
{
    private CloudResult(T? result, string error, bool canceled)
    {
        Result = result;
        Error = error;
        IsCanceled = canceled;
    }

    public bool IsCanceled { get; }

    public bool IsFaulted => Error.Length > 0;

    /// <summary>What went wrong; empty unless faulted. Never holds a password.</summary>
    public string Error { get; }

    /// <summary>The outcome; null unless done.</summary>
    public T? Result { get; }

    public static CloudResult<T> Done(T result) => new(result, "", false);

    public static CloudResult<T> Failed(string error) => new(null, error, false);

    public static CloudResult<T> Canceled() => new(null, "", true);
}
