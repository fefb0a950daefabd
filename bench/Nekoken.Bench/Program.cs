using BenchmarkDotNet.Running;

// Run with: dotnet run -c Release --project bench/Nekoken.Bench -- --filter '*Name*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program { }
