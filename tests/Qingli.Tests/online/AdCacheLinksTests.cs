/*
 * Puts a symbolic link in place of an ad cache folder, loads one video through AdFixture, then
 * checks that the ad is still held and that neither loading nor deletion changes the folder behind
 * the link.
 */
using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Online;

/// <summary>The ad cache under the data folder with a link in place of one of its folders.</summary>
public class AdCacheLinksTests
{
    [UnixTheory]
    [InlineData("Download")]
    [InlineData("Download/reward")]
    public void ALinkedCacheFolderIsNotWrittenThroughAndItsDeletionSaysWhatItDid(string linked)
    {
        using var outside = new TempFolder();
        File.WriteAllBytes(outside.File("keep.bin"), new byte[2048]);
        using var f = new AdFixture();
        var link = Path.Combine(f.DataFolder, linked);
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        Directory.CreateSymbolicLink(link, outside.Path);

        f.LoadOne();

        Assert.True(MyAd.Loaded);
        Assert.Equal([outside.File("keep.bin")], Directory.GetFileSystemEntries(outside.Path));
        Assert.True(f.Logged("ad cache not written: " + Path.GetFileName(linked) + ": a link"));

        var answer = MySave.DeleteAd();

        // With the link at Download/reward the answer counts 0 bytes, so the 2048 bytes behind the
        // link are not reckoned as deleted; a link at Download itself gets its own text.
        Assert.Equal(linked == "Download" ? MySave.ad_link_removed : "已删除" + MyStringBuilder.Of().Byte(0) + "广告文件", answer!.ToString());
        Assert.False(Path.Exists(link));
        Assert.Equal([outside.File("keep.bin")], Directory.GetFileSystemEntries(outside.Path));
    }
}
