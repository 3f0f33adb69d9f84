/*
 * Prepares the native heap, then returns the command line's exit code.
 */
using Piecework.Desktop.Cli;
using Piecework.Desktop.Hosting;

NativeHeap.KeepLargeBlocksApart();
return PieceworkCommandLine.Run(args);
