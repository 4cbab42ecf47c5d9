using DeadEras.SaveTorture;
using DeadEras.Game.Progress.Save;

// Writes save after save into the file given, each holding a count one higher than the last and a body that
// depends on the count, and prints each count once its save is written. The parent kills it at a random moment
// and checks that the file still reads and holds the last printed save or the one after it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: DeadEras.SaveTorture <save file>");
    return 2;
}

var file = new SaveFile(args[0], () => DateTime.UtcNow);
var read = file.Read();
foreach (var problem in read.Problems) Console.Error.WriteLine(problem);
if (read.Problems.Count > 0) return 1;
var count = TortureState.CountOf(read.Root);
while (true)
{
    count++;
    file.Write(TortureState.Make(count));
    Console.Out.WriteLine(count);
    Console.Out.Flush();
}
