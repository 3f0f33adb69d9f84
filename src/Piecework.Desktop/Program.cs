using Piecework.Desktop.Cli;

return PieceworkCommandLine.Run(args);
