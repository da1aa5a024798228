using Qingli.Platform;

namespace Qingli.Tests.PlatformTests;

public class RegularFileTests
{
    [Theory]
    // size of the file, cap
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(4095, 1 << 20)]
    [InlineData(4096, 4096)]
    [InlineData(87_000, 1 << 20)]
    public void AFileIsReadWholeIntoOneArrayOfItsSize(int size, int cap)
    {
        using var folder = new TempFolder();
        var path = folder.File("data.bin");
        var bytes = new byte[size];
        new Random(size).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        RegularFile.ReadAllBytes(path, cap);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var read = RegularFile.ReadAllBytes(path, cap);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(bytes, read);
        // The array itself and the file's handle: no second array and no copy.
        Assert.True(allocated < size + 4096, "allocated " + allocated + " bytes for a file of " + size);
    }
}
