using BenchmarkDotNet.Running;
using Piecework.Benchmarks;

// "photo PATH [SIDE]" writes the measuring picture (a painted landscape as a JPEG) for scripts/.
if (args is ["photo", var path, ..])
{
    BenchPictures.WritePhoto(path, args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : BenchPictures.PhotoSide);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
