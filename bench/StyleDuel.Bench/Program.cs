using BenchmarkDotNet.Running;

namespace StyleDuel.Bench;

public static class Program
{
    /// <summary>
    /// dotnet run -c Release --project bench/StyleDuel.Bench [-- --filter '*Startup*']
    /// dotnet run -c Release --project bench/StyleDuel.Bench -- --soak [MINUTES] [--out FOLDER] (under a display)
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Soak.Option) return Soak.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
