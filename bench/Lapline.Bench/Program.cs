// Hands the arguments to BenchmarkRunner and exits with its code.
return Lapline.Bench.BenchmarkRunner.Run(args);
