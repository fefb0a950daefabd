using Nekoken.Desktop;

GameHost.Prepare();
return HostCommandLine.Run(args, GameHost.Run);
