/*
 * Runs three startup calls before parsing, so even refused options incur them.
 */
using Nekoken.Desktop;

StartupHeap.Begin();
StartupJit.Start(args);
GameHost.Prepare();
return HostCommandLine.Run(args, GameHost.Run);
