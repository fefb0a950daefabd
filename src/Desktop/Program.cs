using Nekoken.Desktop;

StartupHeap.Begin();
StartupJit.Start();
GameHost.Prepare();
return HostCommandLine.Run(args, GameHost.Run);
