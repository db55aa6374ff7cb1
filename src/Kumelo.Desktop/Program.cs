using Kumelo.Desktop;

return CommandLine.Run(args);
