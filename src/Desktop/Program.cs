using Nekoken.Desktop;

StartupHeap.Begin();
GameHost.Prepare();
return HostCommandLine.Run(args, GameHost.Run);
