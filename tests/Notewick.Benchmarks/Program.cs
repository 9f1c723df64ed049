using BenchmarkDotNet.Running;

// Runs the benchmarks chosen on the command line, e.g. `--filter *Frame*` or `--list flat`.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
