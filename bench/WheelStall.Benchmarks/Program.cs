using BenchmarkDotNet.Running;

// Pick benchmarks on the command line, e.g. `--filter *Frame*`; `--job short` for a quick run.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
