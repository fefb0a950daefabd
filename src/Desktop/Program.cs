using Nekoken.Desktop;

return HostCommandLine.Run(args, GameHost.Run);
