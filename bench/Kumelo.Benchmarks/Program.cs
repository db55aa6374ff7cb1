/*
 * Runs the side program named by the first argument, or hands all arguments to BenchmarkDotNet
 * when none matches. Each named case must return, or the benchmark switcher would run after it.
 */
using BenchmarkDotNet.Running;

switch (args)
{
    case ["draw-side-by-side", ..]:
        Kumelo.Benchmarks.DrawSideBySide.Run();
        return;
    case ["alloc-every-scene", ..]:
        Kumelo.Benchmarks.SceneAllocations.Run();
        return;
    case ["stroke-side-by-side", ..]:
        Kumelo.Benchmarks.StrokeSideBySide.Run();
        return;
    case ["scene-cycle", ..]:
        // Run's result becomes the exit code of the process, so a calling script can test it.
        Environment.Exit(Kumelo.Benchmarks.SceneCycle.Run(args));
        return;
    case ["promotion-peak", ..]:
        Kumelo.Benchmarks.PromotionPeak.Run(args);
        return;
    case ["compare", ..]:
        Kumelo.Benchmarks.Compare.Run(args);
        return;
}
BenchmarkSwitcher.FromAssembly(typeof(Kumelo.Benchmarks.FrameBenchmarks).Assembly).Run(args);
