/*
 * Runs a balance simulation if the arguments ask for one, before AppOptions sees them; otherwise
 * starts the game, or exits with 2 on refused options and 0 after help.
 */
using WheelStall.App;
using WheelStall.Rules.Simulation;

if (BalanceSimulatorCommand.IsRequested(args))
{
    return BalanceSimulatorCommand.Run(args, Console.Out, Console.Error);
}

var options = AppOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}

return GameApp.Run(options);
