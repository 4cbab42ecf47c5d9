using BenchmarkDotNet.Running;

// Run in Release: dotnet run -c Release --project bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(DeadEras.Bench.FrameBench).Assembly).Run(args);
