using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Bench -- --filter '*' [--job short]
BenchmarkSwitcher.FromAssembly(typeof(Bench.PhysicsStepBenchmark).Assembly).Run(args);
