using BenchmarkDotNet.Running;

// Run with: dotnet run -c Release --project bench/Nekoken.Bench -- --filter '*Name*'
// or time the crowd with a stopwatch: ... -- crowd-time 1000 Piled
if (args.Length > 1 && args[0] == "crowd-time") Nekoken.Bench.CrowdTimer.Run(args);
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program { }
