/*
 * Pins down two sources of chance. `SeededRandom` is compared with the runtime's seeded `Random`,
 * and the `MyUtils` seeded helpers must equal a `SeededRandom` whose seed is the save's
 * `initSecond` plus the caller's number, so results repeat after a reload. Unseeded helpers take
 * their draws from the static platform random, which the tests replace with `FakeRandom` to choose
 * each draw.
 */
using Qingli.Core;
using Qingli.Tests.Host;
using GamePlatform = Qingli.Platform.PlatformServices;

namespace Qingli.Tests.Core;

/// <summary>The seeded draws and the unseeded ones.</summary>
public class SeededRandomTests : CoreTestState
{
    [Fact]
    public void SeedZeroStartsWhereTheGeneratorIsKnownToStart()
    {
        Assert.Equal(0.7262432699679598, new SeededRandom(0).NextDouble(), 15);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-7)]
    [InlineData(123_456_789)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void SequenceMatchesTheSubtractiveReference(int seed)
    {
        // The runtime's seeded legacy generator is the same subtractive generator; it serves as a reference.
        var reference = new Random(seed);
        var ours = new SeededRandom(seed);
        // The three kinds of draw are interleaved on one pair of generators, so a method that
        // consumed a different number of steps would put all later rounds out of line.
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(reference.NextDouble(), ours.NextDouble());
            Assert.Equal(reference.Next(1000), ours.Next(1000));
            Assert.Equal(reference.Next(-50, 50), ours.Next(-50, 50));
        }
    }

    [Fact]
    public void FirstDrawsForFixedSeeds()
    {
        // The first value follows from the first double of seed 0: 0.7262 times 100, cut down to
        // 72.
        Assert.Equal([72, 81, 76, 55, 20], Draws(new SeededRandom(0), 5, 100));
        Assert.Equal([24, 11, 46, 77, 65], Draws(new SeededRandom(1), 5, 100));
        var wide = new SeededRandom(42);
        // The width of this range does not fit in an `int`, so it must be computed in a wider
        // type; the upper bound stays exclusive.
        int v = wide.Next(int.MinValue, int.MaxValue);
        Assert.InRange(v, int.MinValue, int.MaxValue - 1);
        // An empty range returns its lower bound.
        Assert.Equal(5, new SeededRandom(3).Next(5, 5));
    }

    static int[] Draws(SeededRandom random, int count, int max) => Enumerable.Range(0, count).Select(_ => random.Next(max)).ToArray();

    [Fact]
    public void TheSeedAddsTheSavesCreationSecond()
    {
        // Without a loaded save the base seed is 0, so the caller's seed is used alone.
        Assert.Equal(0, MyUtils.GetBaseSeed());
        Assert.Equal(new SeededRandom(7).Next(100), MyUtils.RandomSeed(100, 7));

        NewData(1_000);
        Assert.Equal(1_000, MyUtils.GetBaseSeed());
        Assert.Equal(new SeededRandom(1_007).Next(100), MyUtils.RandomSeed(100, 7));
        Assert.Equal(new SeededRandom(1_007).NextDouble(), MyUtils.RandomSeedDouble(7));
        // The scaled form truncates the product to a whole number instead of rounding it.
        Assert.Equal((int)(new SeededRandom(1_007).NextDouble() * 5000), MyUtils.RandomSeedDouble(5000, 7));
        Assert.Equal(new SeededRandom(1_007).NextDouble(), MyUtils.NewRandomSeed(7).NextDouble());
    }

    [Fact]
    public void TheSeedWrapsAround()
    {
        NewData(int.MaxValue);
        // int.MaxValue + 1 wraps to int.MinValue.
        Assert.Equal(new SeededRandom(int.MinValue).NextDouble(), MyUtils.RandomSeedDouble(1));
        // The argument is -1, so this sum is `int.MaxValue - 1` and does not wrap.
        Assert.Equal(new SeededRandom(int.MaxValue - 1).NextDouble(), MyUtils.RandomSeedDouble(int.MinValue + int.MaxValue));
    }

    [Fact]
    public void RepeatedSeededDrawsAgree()
    {
        NewData(4_321);
        int first = MyUtils.RandomSeed(100, 7);
        // A draw with another seed in between must not matter, because each call starts its own
        // generator.
        MyUtils.RandomSeed(1000, 99);
        Assert.Equal(first, MyUtils.RandomSeed(100, 7));
    }

    [Fact]
    public void DrawsRepeatAfterASaveRoundTrip()
    {
        var data = NewData(9_876_543);
        var before = DrawAll();

        string json = JsonRecord.Write(data);
        // Dropping the instance brings the base seed back to 0, so the equal draws below must come
        // from the reloaded record. `InitStaticIfNecessary` makes that record current and has to
        // run before them.
        MyData.ClearInstance();
        Assert.Equal(0, MyUtils.GetBaseSeed());

        var reloaded = new MyData();
        JsonRecord.Populate(reloaded, json);
        reloaded.InitStaticIfNecessary();
        Assert.Equal(9_876_543, reloaded.initSecond);
        Assert.Equal(before, DrawAll());

        reloaded.initSecond = 1_234_567;
        Assert.NotEqual(before, DrawAll());
    }

    /// <summary>
    /// Combines one-off draws with three from a kept generator, whose state advances from draw to
    /// draw; the order of the elements is therefore part of the result.
    /// </summary>
    static double[] DrawAll()
    {
        var kept = MyUtils.NewRandomSeed(11);
        return
        [
            MyUtils.RandomSeed(100, 7),
            MyUtils.RandomSeedDouble(3),
            MyUtils.RandomSeedDouble(1_000_000, 5),
            kept.NextDouble(),
            kept.Next(1000),
            kept.Next(-10, 10),
        ];
    }

    [Fact]
    public void UnseededDrawsComeFromThePlatform()
    {
        var random = new FakeRandom(0.5, 0.25);
        GamePlatform.Random = random;
        Assert.Equal(5, MyUtils.RandomRange(10));
        Assert.Equal(12, MyUtils.RandomRange(10, 20));
        Assert.Equal(3, MyUtils.RandomRange(3, 3));
        Assert.Equal(0, MyUtils.RandomRange(-4));
        // The draws give 0.5 × 10 = 5 and 10 + 0.25 × 10 = 12.5, cut to 12. The empty range and
        // the negative maximum return without using a draw, hence two calls.
        Assert.Equal(2, random.Calls);
    }

    /// <summary>
    /// A hit needs the draw to be strictly below the chance: 0.4 hits at 0.5, while 0.5 does not.
    /// Chance 0 misses even on draw 0, and NaN misses because comparisons with it are false.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, false)]
    [InlineData(1.0, 0.999, true)]
    [InlineData(0.5, 0.4, true)]
    [InlineData(0.5, 0.5, false)]
    [InlineData(0.5, 0.6, false)]
    [InlineData(double.NaN, 0.0, false)]
    public void HitChance(double p, double draw, bool expected)
    {
        GamePlatform.Random = new FakeRandom(draw);
        Assert.Equal(expected, MyUtils.HitChance(p));
    }

    /// <summary>
    /// A rating of 100 hits at 0.49 and misses at 0.5, so it amounts to an even chance. Zero and
    /// negative ratings miss even on the lowest draw.
    /// </summary>
    [Theory]
    [InlineData(100, 0.49, true)]
    [InlineData(100, 0.5, false)]
    [InlineData(0, 0.0, false)]
    [InlineData(-100, 0.0, false)]
    public void HitChanceInt(int rating, double draw, bool expected)
    {
        GamePlatform.Random = new FakeRandom(draw);
        Assert.Equal(expected, MyUtils.HitChanceInt(rating));
    }
}
