using BenchmarkDotNet.Running;
using TorqueTrail.Bench;

// "unlock DIR" writes a save with every level open into DIR, so --bench can measure any level there.
if (args is ["unlock", var folder]) return UnlockedSave.Write(folder);
BenchmarkSwitcher.FromAssembly(typeof(PhysicsStepBenchmarks).Assembly).Run(args);
return 0;
