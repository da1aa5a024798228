using BenchmarkDotNet.Running;

namespace Qingli.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks the arguments select; exits 1 when one did not run through (a broken set-up).</summary>
    public static int Main(string[] args)
    {
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args).ToList();
        var failed = summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success));
        return failed ? 1 : 0;
    }
}
