namespace Qingli.Online;

/// <summary>A failure of a store or cloud storage call that carries the service's numeric error code.</summary>
public sealed class StoreException : Exception
{
    /// <summary>The cloud storage's session is no longer valid; the player must log in again.</summary>
    public const int SessionInvalid = 129;

    /// <summary>The caller may not change this record or field.</summary>
    public const int Forbidden = 403;

    /// <summary>No record with the given object id.</summary>
    public const int ObjectNotFound = 101;

    public StoreException(int code, string message) : base(message)
    {
        Code = code;
    }

    public int Code { get; }

    public StoreError ToError() => new(Code, Message);
}
