namespace Brambleton.Sdk;

/// <summary>How a cloud operation ended: cancelled, failed with an error text, or done with its result.</summary>
public sealed class CloudResult<T>
    where T : class
{
    private CloudResult(T? result, string error)
    {
        Result = result;
        Error = error;
    }

    /// <summary>The operation was called off before it ended; the local cloud never does that, other backends may.</summary>
    public bool IsCanceled { get; init; }

    public bool IsFaulted => Error.Length > 0;

    /// <summary>What went wrong; empty unless faulted. Never holds a password.</summary>
    public string Error { get; }

    /// <summary>The outcome; null unless done.</summary>
    public T? Result { get; }

    public static CloudResult<T> Done(T result) => new(result, "");

    public static CloudResult<T> Failed(string error) => new(null, error);
}
