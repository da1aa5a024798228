using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Qingli.Online;
using Qingli.Platform;

namespace Qingli.Online.StandIns;

/// <summary>
/// The game store on this machine: one local account, made at its first login and kept in "cloud/account.json";
/// a login succeeds at once and stays signed in. The real-name check passes; its callbacks, like a real
/// store's, arrive on a worker thread. Cloud saves are kept in <see cref="Saves"/> and their files are served
/// over loopback HTTP by <see cref="FileServer"/>, started with the stand-in.
/// </summary>
public sealed class GameStoreStandIn : IGameStore, IDisposable
{
    const string FileName = "account.json";

    readonly object gate = new();
    readonly string path;
    AccountFile? account;
    RealNameOptions? realName;
    bool initialised;

    public GameStoreStandIn(string dataFolder, StandInFaults? faults = null)
    {
        Faults = faults ?? new StandInFaults();
        path = Path.Combine(StandInFiles.Folder(dataFolder), FileName);
        account = StandInFiles.Read<AccountFile>(path);
        Achievements = new AchievementsStandIn(dataFolder, this, Faults);
        Saves = new CloudSaveStore(dataFolder);
        FileServer = new StoreFileServer(Saves.FileOf);
        Saves.UrlOf = FileServer.UrlOf;
    }

    public CloudSaveStore Saves { get; }

    public StoreFileServer FileServer { get; }

    /// <summary>
    /// The account a save names, recreated by the next login when "cloud/account.json" is missing: there is only
    /// one local player, so the save is not locked out by a new account.
    /// </summary>
    public (string ObjectId, DateTime CreatedAt)? KnownAccount { get; set; }

    public StandInFaults Faults { get; }

    IStoreAchievements IGameStore.Achievements => Achievements;

    public AchievementsStandIn Achievements { get; }

    /// <summary>
    /// The latest creation time an account made here may carry: the creation second of the save on this machine, so
    /// the account-age rule never counts the player's own save as older than its account. Null for none.
    /// </summary>
    public DateTime? CreatedNoLaterThan { get; set; }

    /// <summary>Nickname given to the local account when it is made.</summary>
    public string NewAccountNickname { get; set; } = "青砾玩家";

    /// <summary>The settings the store was started with; empty before <see cref="Init"/>.</summary>
    public string ClientId { get; private set; } = "";

    /// <summary>The signed-in account, or null.</summary>
    public StoreUser? SignedIn
    {
        get
        {
            lock (gate)
            {
                return account is { SignedIn: true } ? account.ToUser() : null;
            }
        }
    }

    public void Init(string clientId, string clientToken, string serverUrl, string region)
    {
        ClientId = clientId;
        initialised = true;
    }

    public async Task<StoreUser?> GetCurrentUserAsync()
    {
        EnsureInitialised();
        await Faults.Answer(StandInOperation.CurrentUser);
        if (Faults.TakeNothing(StandInOperation.CurrentUser))
        {
            return null;
        }
        lock (gate)
        {
            if (SetCreationBack())
            {
                StandInFiles.Write(path, account);
            }
        }
        return SignedIn;
    }

    public async Task<StoreUser?> LoginAsync()
    {
        EnsureInitialised();
        await Faults.Answer(StandInOperation.Login);
        if (Faults.TakeNothing(StandInOperation.Login))
        {
            return null;
        }
        lock (gate)
        {
            account ??= KnownAccount is { } known && !string.IsNullOrEmpty(known.ObjectId)
                ? new AccountFile { ObjectId = known.ObjectId, Nickname = NewAccountNickname, CreatedAt = known.CreatedAt }
                : new AccountFile
                {
                    ObjectId = StandInFiles.NewObjectId(),
                    Nickname = NewAccountNickname,
                    CreatedAt = LatestCreation(),
                };
            account.SignedIn = true;
            // The file is written once, signed in and dated back together.
            SetCreationBack();
            StandInFiles.Write(path, account);
            return account.ToUser();
        }
    }

    /// <summary>
    /// The local account is the player's own: one dated after the save on this machine was begun, or in the future,
    /// is dated back to the save's creation (at the latest now), so the account-age rule never falls on the player's
    /// own save. Called under the gate; answers whether the date changed, for the caller to write the file.
    /// </summary>
    [MemberNotNullWhen(true, nameof(account))]
    bool SetCreationBack()
    {
        if (account is null)
        {
            return false;
        }
        var latest = LatestCreation();
        if (account.CreatedAt <= latest)
        {
            return false;
        }
        PlatformServices.Log.Info("local account creation set back from " + account.CreatedAt.ToString("O", CultureInfo.InvariantCulture)
            + " to " + latest.ToString("O", CultureInfo.InvariantCulture));
        account.CreatedAt = latest;
        return true;
    }

    /// <summary>The latest creation date of the local account: the save's creation when it is known and past, else now.</summary>
    DateTime LatestCreation()
    {
        var now = Faults.ServerNow;
        return CreatedNoLaterThan is { } created && created < now ? created : now;
    }

    /// <summary>Forgets the sign-in (the account stays), as a player signing out in the store would.</summary>
    public void SignOut()
    {
        lock (gate)
        {
            if (account is not null)
            {
                account.SignedIn = false;
                StandInFiles.Write(path, account);
            }
        }
    }

    public void InitRealNameCheck(RealNameOptions options)
    {
        EnsureInitialised();
        realName = options;
    }

    public void StartRealNameCheck(string userIdentifier)
    {
        var options = realName ?? throw new InvalidOperationException("real-name check not initialised");
        var exception = Faults.TakeFailure(StandInOperation.RealNameException);
        var failure = Faults.TakeFailure(StandInOperation.RealName);
        StandInWorkers.Run(async () =>
        {
            if (Faults.Delay > TimeSpan.Zero)
            {
                await Task.Delay(Faults.Delay);
            }
            if (exception is not null)
            {
                options.OnException(exception.Description);
            }
            else if (failure is not null)
            {
                options.OnResult(failure.Code, failure.Description);
            }
            else
            {
                options.OnResult(IGameStore.RealNamePassed, "实名认证通过");
            }
        });
    }

    public async Task<IReadOnlyList<CloudGameSave?>?> QueryGameSavesAsync()
    {
        EnsureInitialised();
        await Faults.Answer(StandInOperation.SaveList);
        if (Faults.TakeNothing(StandInOperation.SaveList))
        {
            return null;
        }
        return Saves.List(RequireSignedIn().ObjectId);
    }

    public async Task SaveGameSaveAsync(CloudGameSave save)
    {
        EnsureInitialised();
        await Faults.Answer(StandInOperation.SaveSave);
        Saves.Save(RequireSignedIn().ObjectId, save, Faults.ServerNow);
    }

    public async Task DeleteGameSaveAsync(CloudGameSave save)
    {
        EnsureInitialised();
        await Faults.Answer(StandInOperation.SaveDelete);
        Saves.Delete(RequireSignedIn().ObjectId, save.ObjectId);
    }

    StoreUser RequireSignedIn() => SignedIn ?? throw new StoreException(StoreError.NotLoggedIn, "未登录");

    public void Dispose() => FileServer.Dispose();

    void EnsureInitialised()
    {
        if (!initialised)
        {
            throw new InvalidOperationException("game store not initialised");
        }
    }

    internal sealed class AccountFile
    {
        public string ObjectId { get; set; } = "";
        public string? Nickname { get; set; }
        public DateTime CreatedAt { get; set; }
        public bool SignedIn { get; set; }

        public StoreUser ToUser() => new(ObjectId, Nickname, DateTime.SpecifyKind(CreatedAt, DateTimeKind.Utc));
    }
}
