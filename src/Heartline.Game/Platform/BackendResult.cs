namespace Heartline.Game.Platform;

/// <summary>Why a call to the backend did not succeed; callers branch on this, never on exceptions.</summary>
public enum BackendError
{
    None,
    Network,
    Timeout,
    Cancelled,
    BadRequest,
    Unauthorized,
    Forbidden,
    NotFound,
    PreconditionFailed,
    TooLarge,
    NotConfigured,
    Server,
    LocalFile,
}

/// <summary>The outcome of a backend call: a value, or an error kind with the HTTP status and the server's message.</summary>
public sealed class BackendResult<T>
{
    private BackendResult(bool ok, T? value, BackendError error, int status, string? message, string? etag)
    {
        Ok = ok;
        Value = value;
        Error = error;
        Status = status;
        Message = message;
        ETag = etag;
    }

    public bool Ok { get; }

    /// <summary>The value; default when the call failed.</summary>
    public T? Value { get; }

    public BackendError Error { get; }

    /// <summary>The HTTP status, or 0 when no answer arrived.</summary>
    public int Status { get; }

    /// <summary>A short text for the log; never contains a token.</summary>
    public string? Message { get; }

    /// <summary>The ETag of the value read or written, when the server sent one.</summary>
    public string? ETag { get; }

    public static BackendResult<T> Success(T value, int status = 200, string? etag = null) => new(true, value, BackendError.None, status, null, etag);

    public static BackendResult<T> Failure(BackendError error, int status, string? message, string? etag = null) => new(false, default, error, status, message, etag);

    public override string ToString() => Ok ? $"ok ({Status})" : $"{Error} ({Status}): {Message}";
}

/// <summary>No value, just done.</summary>
public readonly record struct Done;
