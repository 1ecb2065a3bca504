using BenchmarkDotNet.Running;

namespace StyleDuel.Bench;

public static class Program
{
    /// <summary>dotnet run -c Release --project bench/StyleDuel.Bench [-- --filter '*Startup*']</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
