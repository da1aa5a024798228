using Qingli.Core;
using Qingli.Platform;
using Qingli.Tests.Host;
using Qingli.UI;
using GamePlatform = Qingli.Platform.PlatformServices;

namespace Qingli.Tests.Core;

/// <summary>Shared tables, device and account queries and the saved-array helpers.</summary>
public class MyUtilsTableTests : CoreTestState
{
    [Fact]
    public void HitFrameGivesOneExtraActionPerSpeedStep()
    {
        for (int speed = 1; speed <= MyUtils.max_frame; speed++)
        {
            int extra = 0;
            for (int frame = 0; frame < 5; frame++)
            {
                extra += MyUtils.hit_frame[speed - 1, frame];
            }
            Assert.Equal(speed - 1, extra);
        }
        Assert.Equal(1, MyUtils.hit_frame[1, 2]);
        Assert.Equal([0, 1, 0, 1, 0], Enumerable.Range(0, 5).Select(k => MyUtils.hit_frame[2, k]));
    }

    [Fact]
    public void FixedTables()
    {
        Assert.Equal([1, 2, 15, 300, 10, 4, 3, 1], MyUtils.harvest_scale);
        Assert.Equal(["普通", "稀有", "独特", "神话", "传说", "远古", "不朽"], MyUtils.title_arr);
        Assert.Equal([100, 500, 1400, 3000, 5500, 9100, 14000, 20400], MyUtils.department_arr);
        Assert.Equal("", MyUtils.highlight);
        Assert.Equal(0, MyUtils.action_extend_dialog);
    }

    [Theory]
    [InlineData("5f1a2b3c4d5e6f7089abcdef")]
    [InlineData("0123456789")]
    [InlineData("qwertyuiop")]
    [InlineData("Player-42 ZXC")]
    public void MixIdTwiceGivesTheIdBack(string id)
    {
        string mixed = MyUtils.MixId(id);
        Assert.Equal(id.Length, mixed.Length);
        Assert.Equal(id, MyUtils.MixId(mixed));
    }

    [Fact]
    public void MixIdHidesEveryDigit()
    {
        string mixed = MyUtils.MixId("0123456789");
        Assert.DoesNotContain(mixed, char.IsDigit);
        Assert.Equal(10, mixed.Distinct().Count());
        Assert.All(mixed, c => Assert.True(char.IsAsciiLetterLower(c)));
        Assert.Equal("Z-", MyUtils.MixId("Z-"));
        Assert.Null(MyUtils.MixId(null));
        Assert.Equal("", MyUtils.MixId(""));
    }

    [Fact]
    public void DeviceQueriesAskThePlatform()
    {
        var device = new TestDevice();
        GamePlatform.Device = device;
        Assert.False(MyUtils.IsPhone());
        Assert.Equal(device.DeviceId, MyUtils.DeviceId());
        device.Kind = PlatformKind.Phone;
        Assert.True(MyUtils.IsPhone());
        Assert.False(MyUtils.IsDebug());

        GamePlatform.Device = null!;
        Assert.False(MyUtils.IsPhone());
        Assert.Equal("", MyUtils.DeviceId());
    }

    [Fact]
    public void NoTestModeAndNoWhitelistByDefault()
    {
        GamePlatform.Device = new TestDevice();
        GamePlatform.Settings = new GameSettings();
        Assert.False(MyUtils.IsTest(NewData(1_234_567)));
        Assert.False(MyUtils.IsTest(null));
        Assert.False(MyUtils.WhiteList("5f1a2b3c4d5e6f7089abcdef"));
        Assert.False(MyUtils.WhiteList(""));
        Assert.False(MyUtils.WhiteList(null));
    }

    [Fact]
    public void TestModeNeedsTheConfiguredSaveAndInstall()
    {
        var device = new TestDevice();
        GamePlatform.Device = device;
        GamePlatform.Settings = new GameSettings { TestInitSecond = 1_234_567, TestDeviceId = device.DeviceId };
#if DEBUG
        const bool honoured = true;
#else
        const bool honoured = false;
#endif
        Assert.Equal(honoured, MyUtils.IsTest(NewData(1_234_567)));
        Assert.False(MyUtils.IsTest(new MyData { initSecond = 1_234_568 }));
        Assert.False(MyUtils.IsTest(null));
        device.DeviceId = "ffffffffffffffffffffffffffffffff";
        Assert.False(MyUtils.IsTest(MyData.Instance));
    }

    [Fact]
    public void WhiteListMatchesTheConfiguredAccountExactly()
    {
        GamePlatform.Settings = new GameSettings { WhiteListId = "5f1a2b3c4d5e6f7089abcdef" };
        Assert.True(MyUtils.WhiteList("5f1a2b3c4d5e6f7089abcdef"));
        Assert.False(MyUtils.WhiteList("5F1A2B3C4D5E6F7089ABCDEF"));
        Assert.False(MyUtils.WhiteList(""));
    }

    [Fact]
    public void InitArrForcesTheLength()
    {
        int[]? arr = null;
        MyUtils.InitArr(ref arr, 3);
        Assert.Equal([0, 0, 0], arr);

        int[] same = [1, 2, 3];
        arr = same;
        MyUtils.InitArr(ref arr, 3);
        Assert.Same(same, arr);

        arr = [1, 2, 3, 4, 5];
        MyUtils.InitArr(ref arr, 3);
        Assert.Equal([1, 2, 3], arr);

        arr = [7];
        MyUtils.InitArr(ref arr, 3);
        Assert.Equal([7, 0, 0], arr);
    }

    [Theory]
    [InlineData(5, 3, 0, 5)]
    [InlineData(5, 9, 0, 9)]
    [InlineData(0, 3, 0, 3)]
    [InlineData(-2, 3, -2, 3)]
    public void InitOldMovesARetiredField(int old, int successor, int expectedOld, int expectedSuccessor)
    {
        MyUtils.InitOld(ref old, ref successor);
        Assert.Equal(expectedOld, old);
        Assert.Equal(expectedSuccessor, successor);
    }

    [Fact]
    public void EmptyStrings()
    {
        Assert.True(MyUtils.IsEmpty(null));
        Assert.True(MyUtils.IsEmpty(""));
        Assert.False(MyUtils.IsEmpty(" "));
        Assert.True(MyUtils.IsNotEmpty("a"));
        Assert.False(MyUtils.IsNotEmpty(null));
    }

    [Fact]
    public void ButtonTints()
    {
        Assert.Equal(new Color(255, 211, 155), MyUtils.fullColor);
        Assert.Equal(new Color(255, 239, 213), MyUtils.normalColor);
        Assert.Equal(new Color(219, 200, 175), MyUtils.lackColor);
        Assert.True(MyUtils.fullColor.IsOpaque && MyUtils.normalColor.IsOpaque && MyUtils.lackColor.IsOpaque);
    }

    [Fact]
    public void GetMapFindsTheKindUnderActiveNodesByName()
    {
        var panel = new Node("VSettingPanel");
        var options = panel.AddChild(new Node("Options"));
        options.AddChild(new Toggle("AutoPower"));
        options.AddChild(new Toggle("NeverSleep"));
        options.AddChild(new Button("CloudUpload"));
        var hidden = panel.AddChild(new Node("Hidden"));
        hidden.AddChild(new Toggle("BanPike"));
        hidden.SetActive(false);
        var off = options.AddChild(new Toggle("ResHarvest"));
        off.SetActive(false);

        var toggles = MyUtils.GetMap<Toggle>(panel);
        Assert.Equal(["AutoPower", "NeverSleep"], toggles.Keys.Order());
        Assert.Same(options.GetChild(0), toggles["AutoPower"]);

        var self = new Toggle("Alone");
        Assert.Same(self, MyUtils.GetMap<Toggle>(self)["Alone"]);
        Assert.Empty(MyUtils.GetMap<Toggle>(null));
    }
}
