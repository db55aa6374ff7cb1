using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Kumelo.Benchmarks.FrameBenchmarks).Assembly).Run(args);
