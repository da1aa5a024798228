/*
 * Exercises the removal of the Download folder inside a sandboxed save folder. DeleteAdCache
 * answers the number of bytes it counted, and DeleteAd turns that into a message, or null when the
 * folder is absent. The sandbox is built per test and disposed after it, so a test starts without
 * a cache folder.
 */
using Qingli.Core;

namespace Qingli.Tests.Core;

public class DeleteAdTests : IDisposable
{
    readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    string Cache => sandbox.Folder + "/Download";

    [Fact]
    public void WithoutTheCacheFolderTheAnswerIsNothing()
    {
        Assert.Null(MySave.DeleteAd());
    }

    [Fact]
    public void CacheFolderIsMeasuredAndRemoved()
    {
        Directory.CreateDirectory(Cache + "/a");
        File.WriteAllBytes(Cache + "/1.bin", new byte[1024]);
        File.WriteAllBytes(Cache + "/2.bin", new byte[1024]);
        File.WriteAllBytes(Cache + "/a/3.bin", new byte[1024]);
        // The main save lies outside Download, so it must survive and its one byte must not enter
        // the sum: 3 × 1024 = 3072.
        File.WriteAllBytes(sandbox.MainPath, [1]);

        var answer = MySave.DeleteAd();

        Assert.Equal("已删除" + MyStringBuilder.Of().Byte(3072) + "广告文件", answer!.ToString());
        Assert.False(Directory.Exists(Cache));
        Assert.True(File.Exists(sandbox.MainPath));
    }

    [Fact]
    public void FoldersBelowTheFifthLevelCountNothingButAreRemoved()
    {
        var fifth = Cache + "/1/2/3/4/5";
        Directory.CreateDirectory(fifth + "/6");
        // The 100 bytes in folder 5 count; the 5000 in folder 6 do not, though both go.
        File.WriteAllBytes(fifth + "/counted.bin", new byte[100]);
        File.WriteAllBytes(fifth + "/6/deeper.bin", new byte[5000]);

        Assert.Equal(100, MySave.DeleteAdCache());
        Assert.False(Directory.Exists(Cache));
    }

    [Fact]
    public void LinkInTheCacheIsRemovedWithoutTouchingItsTarget()
    {
        var outside = Path.Combine(sandbox.Folder, "keep");
        Directory.CreateDirectory(outside);
        File.WriteAllBytes(outside + "/keep.bin", new byte[2048]);
        Directory.CreateDirectory(Cache);
        // Following the link would count 2048 bytes and delete the kept file.
        Directory.CreateSymbolicLink(Cache + "/link", outside);

        Assert.Equal(0, MySave.DeleteAdCache());
        Assert.True(File.Exists(outside + "/keep.bin"));
        Assert.False(Directory.Exists(Cache));
    }
}
