/*
 * Runs the benchmarks of this assembly that the command-line arguments select.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(TorqueTrail.Bench.PhysicsStepBenchmarks).Assembly).Run(args);
