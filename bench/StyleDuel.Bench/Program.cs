using BenchmarkDotNet.Running;

namespace StyleDuel.Bench;

public static class Program
{
    /// <summary>
    /// dotnet run -c Release --project bench/StyleDuel.Bench [-- --filter '*Startup*']
    /// dotnet run -c Release --project bench/StyleDuel.Bench -- --soak [MINUTES] [--out FOLDER] (under a display)
    /// bench/startup.sh, bench/idle-cpu.sh and bench/memory-loop.sh (under a display): see OutsideRuns
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Soak.Option) return Soak.Run(args[1..]);
        if (args.Length > 0 && args[0] == OutsideRuns.StartupOption) return OutsideRuns.Startup(args[1..]);
        if (args.Length > 0 && args[0] == OutsideRuns.IdleOption) return OutsideRuns.Idle(args[1..]);
        if (args.Length > 0 && args[0] == OutsideRuns.MemoryOption) return OutsideRuns.Memory(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
