using Qingli.Online;
using Qingli.Online.StandIns;
using Qingli.Platform;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>Stand-ins the host made before the launch (off the main thread, while its window opened) stand in for the run.</summary>
public class StandInsMadeAheadTests
{
    [Fact]
    public void TheOnlineStartUpTakesTheStandInsMadeAheadAndANewRunMakesItsOwn()
    {
        using var host = new GameHost();
        var cloud = new CloudStoreStandIn(host.DataFolder);
        var store = new GameStoreStandIn(host.DataFolder);
        CloudData.UseStandIns(cloud, store);

        host.Start();

        Assert.Same(store, CloudData.gameStore);
        Assert.Same(cloud, CloudData.cloudStore);
        var account = store.SignedIn ?? throw new InvalidOperationException("not signed in");
        Assert.Equal(account.ObjectId, host.Data.objectId);
        Assert.Equal(cloud.CounterObjectId, PlatformServices.Settings.TimeCounterObjectId);

        // Handed over but never taken: a reset forgets them, and the next run reads the same files itself.
        var unused = new GameStoreStandIn(host.DataFolder);
        CloudData.UseStandIns(null, unused);
        host.Relaunch();

        Assert.NotSame(unused, CloudData.gameStore);
        // and its file server no longer listens.
        using var client = new System.Net.Sockets.TcpClient();
        Assert.ThrowsAny<System.Net.Sockets.SocketException>(() => client.Connect(System.Net.IPAddress.Loopback, unused.FileServer.Port));
        Assert.NotSame(store, CloudData.gameStore);
        Assert.Equal(account.ObjectId, CloudData.GetObjectId());
    }
}
