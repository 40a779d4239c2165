using BenchmarkDotNet.Running;

// Run in Release, for example: dotnet run -c Release --project bench/Engine.Bench -- --filter '*' --job short
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
