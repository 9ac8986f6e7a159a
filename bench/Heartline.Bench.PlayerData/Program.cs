using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Heartline.Bench.PlayerData.SaveBenchmarks).Assembly).Run(args);
