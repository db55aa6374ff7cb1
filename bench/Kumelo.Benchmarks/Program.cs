using BenchmarkDotNet.Running;

if (args is ["draw-side-by-side", ..])
{
    Kumelo.Benchmarks.DrawSideBySide.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Kumelo.Benchmarks.FrameBenchmarks).Assembly).Run(args);
