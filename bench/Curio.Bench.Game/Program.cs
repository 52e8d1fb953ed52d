using Curio.Bench.Game;

var code = RecordBench.Run(args);
return code != 0 ? code : BootBench.Run();
