using BenchmarkDotNet.Running;

// a Debug build measures nothing worth reporting
#if DEBUG
Console.Error.WriteLine("benchmarks must run in Release: dotnet run -c Release --project bench/Pelmora.Bench -- --filter '*'");
return 1;
#else
if (args.Length > 0 && args[0] == "--opened-city") return Pelmora.Bench.OpenedCityRun.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
#endif
