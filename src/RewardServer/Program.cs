using System.Runtime.InteropServices;
using RewardServer;

// Run alone: the settings file's "Standalone" values (a fixed port) apply, then environment and command line.
RewardServerInstance server;
try
{
    var options = RewardServerOptions.Load(args, standalone: true);
    options.Log = line => Console.WriteLine($"{DateTime.Now:HH:mm:ss} {line}");
    server = await RewardServerHost.StartAsync(options);
}
catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException)
{
    Console.Error.WriteLine($"RewardServer cannot start: {e.Message}");
    return 1;
}

var stop = new TaskCompletionSource();
// Ctrl+C and a termination request both end in an orderly stop.
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
Console.WriteLine("Press Ctrl+C to stop.");
await stop.Task;
await server.StopAsync();
return 0;

void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    stop.TrySetResult();
}
