namespace Qingli.Online;

/// <summary>The online game store: accounts and login, the real-name check and achievements.</summary>
public interface IGameStore
{
    /// <summary>Code of a passed real-name check.</summary>
    public const int RealNamePassed = 500;

    void Init(string clientId, string clientToken, string serverUrl, string region);

    /// <summary>The account already signed in, without any dialog; null when none.</summary>
    Task<StoreUser?> GetCurrentUserAsync();

    /// <summary>The interactive login; null when the player gave up.</summary>
    Task<StoreUser?> LoginAsync();

    void InitRealNameCheck(RealNameOptions options);

    /// <summary>Starts the real-name check for the user; the result comes through the options' callbacks.</summary>
    void StartRealNameCheck(string userIdentifier);

    IStoreAchievements Achievements { get; }

    /// <summary>The signed-in account's cloud saves in the store's order; null or empty when there are none.</summary>
    Task<IReadOnlyList<CloudGameSave?>?> QueryGameSavesAsync();

    /// <summary>
    /// Saves the record with its file for the signed-in account; on completion the record carries its object id,
    /// its creation time in the store's clock and its file's download address. A failure throws a
    /// <see cref="StoreException"/>.
    /// </summary>
    Task SaveGameSaveAsync(CloudGameSave save);

    /// <summary>Deletes a cloud-save record of the signed-in account; a failure throws.</summary>
    Task DeleteGameSaveAsync(CloudGameSave save);
}
