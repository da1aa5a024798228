/*
 * Checks RegularFile.ReadAllBytes against real files in a temp folder, comparing the result with
 * seeded random bytes. One test measures what a plain read allocates. The others pass a stretch
 * size and a callback, which gets the array so far and the count of bytes filled. Array identity
 * matters here: a file of steady length comes back in the callback's own array, while a length
 * change during the read gives another.
 */
using Qingli.Platform;

namespace Qingli.Tests.PlatformTests;

public class RegularFileTests
{
    /// <summary>
    /// The 4096/4096 row shows that a file exactly at the cap is read, and the 0 row that an empty
    /// file gives an empty array.
    /// </summary>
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
        // This unmeasured call takes the one-off costs of a first run, such as JIT and static
        // set-up, out of the measurement below.
        RegularFile.ReadAllBytes(path, cap);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var read = RegularFile.ReadAllBytes(path, cap);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(bytes, read);
        // The array itself and the file's handle: no second array and no copy.
        Assert.True(allocated < size + 4096, "allocated " + allocated + " bytes for a file of " + size);
    }

    [Fact]
    public void AFileReadInStretchesIsHandedOnAsItArrivesInTheArrayItComesIn()
    {
        using var folder = new TempFolder();
        var path = folder.File("data.bin");
        var bytes = new byte[100_000];
        new Random(3).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        var counts = new List<int>();
        byte[]? seen = null;

        var read = RegularFile.ReadAllBytes(path, 1 << 20, 32 * 1024, (array, count) =>
        {
            Assert.Equal(bytes.AsSpan(0, count), array.AsSpan(0, count));
            seen = array;
            counts.Add(count);
        });

        // The counts are running totals, not stretch lengths: three full stretches of 32,768, then
        // the remaining 1,696 bytes.
        Assert.Equal([32_768, 65_536, 98_304, 100_000], counts);
        Assert.Same(seen, read);
    }

    [Theory]
    [InlineData(100_010)]
    [InlineData(50_000)]
    public void AFileThatChangesItsLengthWhileReadInStretchesComesInAnotherArray(int length)
    {
        using var folder = new TempFolder();
        var path = folder.File("data.bin");
        var bytes = new byte[100_000];
        new Random(4).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        byte[]? seen = null;

        var read = RegularFile.ReadAllBytes(path, 1 << 20, 32 * 1024, (array, count) =>
        {
            // Only the first callback changes the length, since seen is set right after, so the
            // change falls in the middle of the read.
            if (seen is null)
            {
                using var file = new FileStream(path, FileMode.Open);
                file.SetLength(length);
            }
            seen = array;
        });

        Assert.NotSame(seen, read);
        Assert.Equal(File.ReadAllBytes(path), read);
    }
}
