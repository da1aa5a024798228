using Qingli.Platform;

namespace Qingli.Tests.PlatformTests;

public sealed class AtomicFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AWriteThatFailsMidwayLeavesTheOldFileWholeAndNoTemporaryFile()
    {
        var path = Path.Combine(folder.Path, "sub", "settings.json");
        AtomicFile.WriteAllText(path, "old");

        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("new, half"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void AWriteReplacesTheFileAndCreatesItsFolder()
    {
        var path = Path.Combine(folder.Path, "cloud", "records.json");
        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllText(path, "青砾");

        Assert.Equal("青砾", File.ReadAllText(path));
        Assert.Equal(["records.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }
}
