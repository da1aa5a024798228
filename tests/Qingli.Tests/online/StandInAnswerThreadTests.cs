using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Online.StandIns;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>
/// The stores' answers worked out on worker threads (as the desktop has them, like a real service's) or at once on the
/// main thread's next turn (as the test host settles them): the start-up of the online services ends the same.
/// </summary>
public class StandInAnswerThreadTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheOnlineStartUpEndsTheSameWhereverTheStoresWorkOutTheirAnswers(bool offMainThread)
    {
        StandInWorkers.AnswerOffMainThread = offMainThread;
        try
        {
            using var host = new GameHost();
            host.Start(settle: !offMainThread);
            host.FramesUntil(() => VSettingPanel.dataStatus == 0 && CloudData.AlreadyInitAch
                && host.Data.rSecond >= MyUtils.GetSecond(GameHost.DefaultStart));
            RunUntilQuiet(host);

            var account = CloudData.GetObjectId();
            Assert.Matches("^[0-9a-f]{24}$", account);
            Assert.Equal(account, host.Data.objectId);
            Assert.Equal(account, ((GameStoreStandIn)CloudData.gameStore!).SignedIn!.ObjectId);
            Assert.EndsWith("登录成功：青砾玩家", host.City.tipMsg);
            Assert.Equal(0, BaseManager.ErrorCode);
            Assert.NotNull(CloudData.ReachAchMap);
            Assert.True(File.Exists(Path.Combine(host.DataFolder, "cloud", "account.json")));

            // Worked out on a worker, an answer is ready without the main thread's turn; else it waits for that turn.
            var store = (GameStoreStandIn)CloudData.gameStore!;
            var answer = store.GetCurrentUserAsync();
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!answer.IsCompleted && waited.ElapsedMilliseconds < (offMainThread ? 5000 : 200))
            {
                Thread.Sleep(5);
            }
            Assert.Equal(offMainThread, answer.IsCompleted);
            RunUntilQuiet(host);
            Assert.True(answer.IsCompletedSuccessfully);
        }
        finally
        {
            StandInWorkers.AnswerOffMainThread = false;
        }
    }

    /// <summary>Runs frames until no answer has reached the main thread for a while.</summary>
    static void RunUntilQuiet(GameHost host)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        for (var quiet = 0; quiet < 5 && DateTime.UtcNow < deadline;)
        {
            Thread.Sleep(10);
            quiet = host.Context.Pending == 0 && StandInWorkers.InFlight == 0 ? quiet + 1 : 0;
            host.Frame();
        }
    }
}
