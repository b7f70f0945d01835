/*
 * Parses the arguments and hands the run to the round they name, whose result becomes the exit
 * code; bad arguments print the error and the usage and give 2.
 */
using WheelStall.Soak;

const string Usage =
    "Usage: WheelStall.Soak monkey --events N --seed S [--test-tools]\n" +
    "       WheelStall.Soak saves --variants N [--seed S] [--kills K]\n" +
    "       WheelStall.Soak assets [--limit N] [--jobs J] [--seed S]";

var options = SoakOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(Usage);
    return 2;
}

// The folder is never null for the two child commands, since Parse refuses them without one.
return options.Command switch
{
    "monkey" => MonkeyCommand.Run(options.Events, options.Seed, options.TestTools),
    "saves" => SavesCommand.Run(options.Variants, options.Seed, options.Kills),
    "assets" => AssetsCommand.Run(options.Limit, options.Jobs, options.Seed),
    SaveKillRound.ChildCommand => SaveKillRound.RunChild(options.Folder!),
    AssetCaseWorker.ChildCommand => AssetCaseWorker.RunChild(options.Folder!),
    _ => 2,
};
