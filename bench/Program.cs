using BenchmarkDotNet.Running;

// Run in Release: dotnet run -c Release --project bench -- --filter '*'
// A bot-played level timed frame by frame in this process: bench -- worst-frame [scene] [frames] [seed]
if (args.Length > 0 && args[0] == "worst-frame") return DeadEras.Bench.WorstFrameRun.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(DeadEras.Bench.FrameBench).Assembly).Run(args);
return 0;
