using Kumelo.Desktop;

return CommandLine.Build().Parse(args).Invoke();
