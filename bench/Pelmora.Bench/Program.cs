using BenchmarkDotNet.Running;

// a Debug build measures nothing worth reporting
#if DEBUG
Console.Error.WriteLine("benchmarks must run in Release: dotnet run -c Release --project bench/Pelmora.Bench -- --filter '*'");
return 1;
#else
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
#endif
