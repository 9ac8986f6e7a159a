/*
 * Runs the scaling table when the first argument is exactly "scaling", and otherwise lets
 * BenchmarkDotNet choose benchmarks from the arguments.
 */
using BenchmarkDotNet.Running;
using Heartline.Bench.PlayerData;

if (args is ["scaling", ..]) SaveScaling.Run();
else BenchmarkSwitcher.FromAssembly(typeof(SaveBenchmarks).Assembly).Run(args);
