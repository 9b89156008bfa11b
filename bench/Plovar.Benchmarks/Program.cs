using BenchmarkDotNet.Running;

// Every benchmark class in this assembly is offered; pick with --filter, e.g. --filter '*Tween*'.
if (args.Length > 0 && args[0] == "balance") return Plovar.Benchmarks.BalanceLab.Run(args);
if (args.Length > 0 && args[0] == "balance-player") return Plovar.Benchmarks.BalanceRun.Run(args);
if (args.Length > 0 && args[0] == "levelframes") return Plovar.Benchmarks.LevelChangeFrames.Run(args);
if (args.Length > 0 && args[0] == "levelallocs") return Plovar.Benchmarks.LevelChangeAllocations.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
