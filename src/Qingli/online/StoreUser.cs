namespace Qingli.Online;

/// <summary>An account of the game store, as the store hands it out after a login.</summary>
public sealed class StoreUser
{
    public StoreUser(string objectId, object? nickname, DateTime createdAt)
    {
        ObjectId = objectId;
        Nickname = nickname;
        CreatedAt = createdAt;
    }

    /// <summary>The account's object id (24 hexadecimal digits).</summary>
    public string ObjectId { get; }

    /// <summary>The account's "nickname" field; any value, read through its text form.</summary>
    public object? Nickname { get; }

    /// <summary>Creation time of the account, UTC, in the store's clock.</summary>
    public DateTime CreatedAt { get; }
}
